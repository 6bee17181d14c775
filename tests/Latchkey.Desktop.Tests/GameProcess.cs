using System.Diagnostics;

namespace Latchkey.Desktop.Tests;

/// <summary>Runs the built game program as a child process, optionally on a virtual display.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The program built beside these tests, in the same configuration.</summary>
    public static string Executable
    {
        get
        {
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<configuration>/net10.0/
            return Path.Combine(RepositoryFolder.Root, "src", "Latchkey.Desktop", "bin", configuration, "net10.0", "linux-x64", "latchkey");
        }
    }

    /// <summary>The virtual display runner, or null where there is none.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool virtualDisplay = false)
    {
        var start = StartInfo(args, environment, virtualDisplay);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs; if reading began only after the wait, a
        // child that filled a pipe would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the game is a descendant of the launcher, so the whole tree has to be
            // killed.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', start.ArgumentList)}");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the program and leaves it running, its output redirected for the caller to read.</summary>
    public static Process Start(IEnumerable<string> args, bool virtualDisplay = false) =>
        Process.Start(StartInfo(args, null, virtualDisplay))!;

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, bool virtualDisplay)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no xvfb-run");
            // Order matters: xvfb-run reads its own options first (-a picks a free display number,
            // -s passes the screen to the server), then the program, and the game's arguments
            // follow below.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", Executable })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = Executable;
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Mesa's software drawing, with a fixed number of threads.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "4";
        // The caller's entries come last and so override the two above; a null value leaves the
        // variable out of the child's environment.
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[key] = value;
        }

        return start;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
