using Latchkey.Desktop.Drawing;
using Latchkey.Desktop.Hosting;
using Latchkey.Desktop.Platform;
using Latchkey.Engine.Content;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;

namespace Latchkey.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        MallocTuning.Apply();
        NativeLibraries.UseThisSystemsNames();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"latchkey: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Content names the game's components; the engine learns of them here.
        ContentTypes.Register(typeof(SimpleQuest).Assembly);
        // Authors validate and play in development what they edit: the repository's content, not the build's copy.
        var contentRoot = ContentFolder.Find(options.Content, options.Development || options.Validate);
        if (contentRoot is null)
        {
            Console.Error.WriteLine(options.Content is { } given
                ? $"latchkey: there is no content folder '{given}'"
                : "latchkey: the content folder was not found next to the program or in the repository it was built from");
            return 2;
        }

        if (options.Validate)
        {
            RoomShapes.Print(contentRoot, Console.Out);
            return ValidateCommand.Run(contentRoot, Console.Out, new SvgDrawingChecker());
        }

        ContentSceneSource scenes;
        try
        {
            scenes = new ContentSceneSource(contentRoot);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"latchkey: {e.Message}");
            return 2;
        }

        // Counted from the first line on: a run's summary owns up to everything it printed.
        var tally = new CountingLogSink();
        Log.AddSink(tally);
        var dataDir = AppDataFolder.Resolve(options.DataDir);
        Log.AddSink(new ConsoleLogSink());
        using var fileLog = OpenFileLog(dataDir);

        if (options.Headless)
        {
            return HeadlessRun.Run(options, contentRoot, scenes, tally);
        }

        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 4;
        }

        return options.Bench ? FrameBench.Run(options, contentRoot) : new GameWindow(options, dataDir, contentRoot, scenes).Run();
    }

    // A data folder that cannot be written must not stop the game: it runs without its log file,
    // and the progress store tells the player that nothing is saved.
    private static FileLogSink? OpenFileLog(string dataDir)
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(dataDir, "latchkey.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log cannot be written to '{dataDir}' ({e.Message}); it goes to the console only");
            return null;
        }
    }
}
