using System.Diagnostics;
using System.Globalization;
using Latchkey.Engine.Core;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Every scene of the build order in turn in one run (--tour N): each is drawn for N frames once it is in and
/// complete, then the next is loaded, up to <paramref name="last"/> (or the end of the order); at the end the peak memory is printed (bench/session-memory.sh).
/// </summary>
internal sealed class SceneTour(int frames, string? last)
{
    private int at = -1;
    private int drawn;
    private int visited = 1;

    /// <summary>Counts a drawn frame; true once the last scene has had its frames.</summary>
    public bool AfterFrame(World world, bool settled)
    {
        if (world.Scenes.IsLoading || !settled || ++drawn < frames)
        {
            return false;
        }

        var order = world.Scenes.BuildOrder;
        at = at < 0 ? world.Scenes.IndexOf(world.Scenes.ActiveScene.Name) + 1 : at + 1;
        if (at >= order.Count || (last is not null && world.Scenes.ActiveScene.Name == last))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tour of {visited} scenes; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB"));
            return true;
        }

        drawn = 0;
        visited++;
        world.Scenes.Load(order[at]);
        return false;
    }
}
