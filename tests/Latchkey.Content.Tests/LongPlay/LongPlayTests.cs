using System.Globalization;
using Latchkey.Content.Tests.Monkey;
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Xunit.Abstractions;

namespace Latchkey.Content.Tests.LongPlay;

/// <summary>
/// Two hours of play (LATCHKEY_LONGPLAY_MINUTES for more) over every scene of the build order, in
/// cycles of twenty minutes; after each cycle the game must hold no more than after the first.
/// </summary>
public sealed class LongPlayTests(ITestOutputHelper output)
{
    private const int Seed = 4711;

    // The heap moves a little with what the runtime keeps of its own (and this test's output lines).
    private const long HeapTolerance = 1024 * 1024;

    [Fact]
    public void Hours_of_play_leave_no_more_objects_tasks_subscribers_assets_voices_or_heap_than_the_first_cycle()
    {
        var minutes = int.TryParse(Environment.GetEnvironmentVariable("LATCHKEY_LONGPLAY_MINUTES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 120;
        var cycles = Math.Max(3, (int)Math.Ceiling(minutes * 60 / LongPlayer.CycleSeconds));
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), seed: Seed, contentRoot: ContentFolder.Root);
        var player = new LongPlayer(host, Seed);
        var sink = new FaultSink(() => player.Trail);
        Log.AddSink(sink);
        var censuses = new List<Census>();
        // Every visit of a room is counted as it arrives and compared with its visit in the second cycle: the
        // first makes what a game makes once (the interface, the development rooms' shared objects, the assets).
        var secondArrivals = new Dictionary<string, Census>();
        var arrivalGrowth = new List<string>();
        var cycle = 1;
        player.Arrived = scene =>
        {
            var census = Census.Take(host.World, heap: false);
            if (cycle == 2)
            {
                secondArrivals[scene] = census;
            }
            else if (cycle > 2)
            {
                arrivalGrowth.AddRange(census.GrowthSince(secondArrivals[scene], 0).Select(g => $"cycle {cycle}, arriving in {scene}: {g}"));
            }
        };
        try
        {
            for (; cycle <= cycles; cycle++)
            {
                player.PlayCycle();
                Assert.True(sink.Faults.Count == 0, $"cycle {cycle}: the game logged\n" + string.Join("\n", sink.Faults));
                Assert.True(host.World.Time.TimeScale == 1f, $"cycle {cycle} ended with game time stopped");
                // The host keeps every log line for the tests to read; over hours that is the test's memory, not the game's.
                host.Captured.Clear();
                censuses.Add(Census.Take(host.World, heap: true));
                output.WriteLine($"cycle {cycle} at {host.Clock.Now / 60:F0} min: {censuses[^1]}");
            }
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        output.WriteLine($"{host.Clock.Now / 60:F0} minutes played ({host.World.Time.GameTime / 60:F0} of game time), {player.Switches} scene switches, {player.Frames} frames, {player.Spoken} remarks, {player.HintAsks} hint asks, " +
            $"{player.OptionsOpened} options visits ({player.ClockStopped} with game time stopped), {player.MiniGameMoves} mini-game moves");
        Assert.True(host.Clock.Now >= minutes * 60, $"only {host.Clock.Now / 60:F0} minutes were played");
        // Game time stands still only while the options or a hint are open and runs at most a third of a second
        // a frame (the careless hand's stalls are longer): about a sixth of the clock in all.
        Assert.True(host.World.Time.GameTime > host.Clock.Now * 0.75, $"game time reached only {host.World.Time.GameTime / 60:F0} minutes");
        Assert.True(player.Spoken > 0 && player.HintAsks > 0 && player.ClockStopped > 0 && player.MiniGameMoves > 0, "a part of the play never happened");
        var growth = censuses.Skip(1).SelectMany((c, i) => c.GrowthSince(censuses[0], HeapTolerance).Select(g => $"cycle {i + 2}: {g}")).Concat(arrivalGrowth).ToList();
        Assert.True(growth.Count == 0, "the game grew after its first cycle:\n" + string.Join("\n", growth));
    }
}
