using System.Globalization;
using System.Text;

namespace Latchkey.Engine.Logging;

/// <summary>
/// Appends entries to a text file (the game's log in its data folder), with the wall-clock time for the
/// player's bug reports: info and above unless told otherwise, so the development detail stays out.
/// The file never grows past its limit: when the next line would pass it, the file
/// becomes the one older log (PATH.1, replacing the one before) and a fresh file is begun, so the log
/// takes at most twice the limit on any disk. A line that cannot be written (the disk is full, the file
/// was taken away) ends the log for this run: the game goes on without it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size a log file is kept under, in bytes.</summary>
    public const long DefaultLimit = 2 * 1024 * 1024;

    private readonly string path;
    private readonly long limit;
    private readonly Lock gate = new();
    private FileStream? stream;

    public FileLogSink(string path, long limit = DefaultLimit, LogLevel minimum = LogLevel.Info)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Minimum = minimum;
        this.path = System.IO.Path.GetFullPath(path);
        this.limit = limit;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(this.path)!);
        stream = Open();
        if (stream.Length >= limit)
        {
            Rotate();
        }
    }

    /// <summary>The file name of the older log, the one a full log is moved to.</summary>
    public string OlderPath => path + ".1";

    /// <summary>True once a line could not be written: nothing more is written in this run.</summary>
    public bool Stopped
    {
        get
        {
            lock (gate)
            {
                return stream is null;
            }
        }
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
        var line = Encoding.UTF8.GetBytes($"{stamp} #{entry.Frame} {entry}\n");
        lock (gate)
        {
            if (stream is null)
            {
                return;
            }

            try
            {
                if (stream.Length + line.Length > limit)
                {
                    Rotate();
                }

                // One line longer than the whole limit is cut, not left out.
                stream!.Write(line, 0, (int)Math.Min(line.Length, limit));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    // Unbuffered: each line reaches the file when written (a crash loses none), and closing has nothing left to write.
    private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(path, OlderPath, overwrite: true);
        stream = Open();
    }

    private void Close()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The file is given up on; what it could not take is lost with it.
        }

        stream = null;
    }
}
