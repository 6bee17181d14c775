/*
 * Steps the engine a set number of frames with no window, then prints the loaded scenes and the
 * log tallies, and turns the outcome into a number for the caller.
 */
using System.Globalization;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Scenes;

namespace Latchkey.Desktop.Hosting;

/// <summary>The game without a window: runs the frames on the content and prints what loaded.</summary>
internal static class HeadlessRun
{
    public static int Run(CommandLine options, string contentRoot, ISceneSource scenes, CountingLogSink tally)
    {
        using var host = new HeadlessHost(scenes, contentRoot: contentRoot);
        // Null when no font is found; the UI system then keeps the measurer it already has.
        using var measurer = GameFont.Find(contentRoot) is { } font ? new FontMeasurer(font.Bytes) : null;
        if (measurer is not null)
        {
            // Set before the start scene begins, so text laid out from the first frame on is
            // measured with the font.
            host.World.System<UISystem>().TextMeasurer = measurer;
        }

        if (!StartScene.Begin(host.World, options))
        {
            // Nothing has been stepped or printed here; 2 keeps this apart from a run that
            // finished with errors.
            return 2;
        }

        host.Step(options.Frames);
        // Keeps number formatting the same whatever the machine's regional settings.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"content: {contentRoot}"));
        Console.WriteLine(string.Create(inv, $"build order: {string.Join(", ", scenes.BuildOrder)}"));
        Console.WriteLine(string.Create(inv, $"language {host.World.System<LocalizationSystem>().Language}"));
        foreach (var scene in host.World.Scenes.Loaded)
        {
            Console.WriteLine(string.Create(inv, $"scene {scene.Name}: {scene.RootCount} root objects"));
            foreach (var root in scene.RootObjects)
            {
                Console.WriteLine(string.Create(inv, $"  {root.Name} [{string.Join(", ", root.Components.Select(c => c.GetType().Name))}]"));
            }
        }

        Console.WriteLine(string.Create(inv, $"ran {options.Frames} frames, {tally.Errors} errors, {tally.Warnings} warnings"));
        // Warnings do not count: 0 errors and 3 warnings give 0, a single error gives 1 even
        // though the frames ran.
        return tally.Errors > 0 ? 1 : 0;
    }
}
