using System.Globalization;

namespace Latchkey.Engine.Logging;

/// <summary>
/// Appends entries to a text file (the game's log in its data folder), with the wall-clock time for the
/// player's bug reports: info and above unless told otherwise, so the development detail stays out.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    public FileLogSink(string path, LogLevel minimum = LogLevel.Info)
    {
        Minimum = minimum;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>The least level written.</summary>
    public LogLevel Minimum { get; }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level < Minimum)
        {
            return;
        }

#pragma warning disable RS0030 // A log line carries the wall-clock time; nothing in the game reads it.
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        lock (gate)
        {
            writer.WriteLine($"{stamp} #{entry.Frame} {entry}");
        }
    }

    public void Dispose() => writer.Dispose();
}
