/*
 * Checks that GOActivityChanger copies one object's active state to another. Room builds source,
 * target and changer, and counts the onActivityChanged calls in a field. The tests step the host
 * once for the first copy and then switch the source directly.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class GOActivityChangerTests : ActivatorRoom
{
    private int changes;

    private (GameObject Source, GameObject Target) Room(bool sourceActive, bool targetActive)
    {
        Start(scene =>
        {
            var source = new GameObject("Source", scene);
            source.SetActive(sourceActive);
            var target = new GameObject("Target", scene);
            target.SetActive(targetActive);
            var changer = new GameObject("Changer", scene).AddComponent(new GOActivityChanger { activityStateSource = source, activityStateTarget = target });
            changer.onActivityChanged.AddListener(() => changes++);
        });
        var roots = World.Current.Scenes.ActiveScene.RootObjects;
        return (roots.Single(o => o.Name == "Source"), roots.Single(o => o.Name == "Target"));
    }

    /// <summary>
    /// The callback count is 1 when source and target start out different and 0 when they already
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void The_target_takes_the_sources_activity_one_frame_after_start(bool sourceActive, bool targetActive, int expectedChanges)
    {
        var (_, target) = Room(sourceActive, targetActive);
        // Before the first frame nothing has been copied, so the target still has its authored
        // state.
        Assert.Equal(targetActive, target.ActiveSelf);
        Quest.Host.Step();
        Assert.Equal(sourceActive, target.ActiveSelf);
        Assert.Equal(expectedChanges, changes);
    }

    [Fact]
    public void The_target_follows_the_source_at_once_and_calls_back_only_on_a_real_change()
    {
        var (source, target) = Room(sourceActive: true, targetActive: true);
        Quest.Host.Step();

        source.SetActive(false);
        Assert.False(target.ActiveSelf);
        Assert.Equal(1, changes);
        source.SetActive(true);
        Assert.True(target.ActiveSelf);
        Assert.Equal(2, changes);

        // With the target already switched off by hand, the source's change finds nothing to alter
        // and the count stays at 2.
        target.SetActive(false);
        source.SetActive(false);
        Assert.Equal(2, changes);
        // The log gets a third message, target name and state joined, although the callback ran
        // just twice.
        Assert.Equal(["TargetFalse", "TargetTrue", "TargetFalse"], Quest.Host.Captured.Entries.Select(e => e.Message).Where(m => m.StartsWith("Target", StringComparison.Ordinal)));
    }
}
