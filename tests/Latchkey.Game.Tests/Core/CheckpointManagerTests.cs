/*
 * Checks how quest progress is stored and announced: global and per-scene checkpoints as flags,
 * check states as strings. A write goes to the preferences under a built key and raises its event
 * before returning, while a read of a check state may fall back to defaults held by a container in
 * the scene. The tests reach the manager through the running quest and compare events, stored keys
 * and logged errors.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class CheckpointManagerTests : IDisposable
{
    private readonly QuestHost quest = new();

    /// <summary>
    /// Looked up at each use, so it follows the current quest instance.
    /// </summary>
    private static CheckpointManager Checkpoints => SimpleQuest.Instance!.Checkpoints;

    public void Dispose() => quest.Dispose();

    [Fact]
    public void Writes_use_the_prefix_and_scene_name_and_fire_even_when_unchanged()
    {
        var events = new List<string>();
        Checkpoints.OnGlobalCheckpointChanged += (k, v) => events.Add($"global {k}={v}");
        Checkpoints.OnLocalSceneCheckpointChanged += (k, v) => events.Add($"local {k}={v}");
        Checkpoints.OnLocalSceneCheckstateChanged += k => events.Add($"state {k}");

        Checkpoints.SetGlobalCheckpoint("door", true);
        Checkpoints.SetGlobalCheckpoint("door", true);
        Checkpoints.SetLocalSceneCheckpoint("lamp", true);
        // A check state event carries only the key, so a listener has to read the new value
        // itself.
        Checkpoints.SetLocalSceneCheckstate("dial", "left");

        Assert.Equal(["global door=True", "global door=True", "local lamp=True", "state dial"], events);
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_door"));
        // Local keys are the prefix, the scene name and the checkpoint name with no separator:
        // Hall and lamp give CHECKPOINT_Halllamp.
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_Halllamp"));
        Assert.Equal("left", Prefs.GetString("CHECKPOINT_Halldial"));
        Assert.True(Checkpoints.GetLocalSceneCheckPoint("lamp"));

        // In Kitchen the same name leads to another key, so lamp reads as unset while the global
        // door remains.
        quest.Host.LoadScene("Kitchen");
        Assert.False(Checkpoints.GetLocalSceneCheckPoint("lamp"));
        Assert.True(Checkpoints.GetGlobalCheckPoint("door"));
    }

    [Fact]
    public void A_handler_may_write_again_and_its_event_arrives_before_the_outer_write_returns()
    {
        var order = new List<string>();
        Checkpoints.OnLocalSceneCheckpointChanged += (k, v) =>
        {
            order.Add(k);
            // The condition ends the recursion, because the inner write calls this same handler
            // again.
            if (k == "first")
            {
                Checkpoints.SetLocalSceneCheckpoint("second", true);
                order.Add("after second");
            }
        };
        Checkpoints.SetLocalSceneCheckpoint("first", true);
        Assert.Equal(["first", "second", "after second"], order);
    }

    /// <summary>
    /// Listeners have to subscribe again after a scene change; the writes below still work but
    /// reach nobody from before.
    /// </summary>
    [Fact]
    public void Unloading_a_scene_drops_every_subscriber()
    {
        var heard = 0;
        Checkpoints.OnGlobalCheckpointChanged += (_, _) => heard++;
        Checkpoints.OnLocalSceneCheckstateChanged += _ => heard++;
        quest.Host.LoadScene("Kitchen");
        Checkpoints.SetGlobalCheckpoint("door", true);
        Checkpoints.SetLocalSceneCheckstate("dial", "up");
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_check_state_falls_back_to_the_scene_default_without_writing_it()
    {
        var go = new GameObject("States");
        go.AddComponent(new CheckStatesContainer { infosList = [new CheckStateInfo { name = "dial", defValue = "up" }] });

        Assert.Equal("up", Checkpoints.GetLocalSceneCheckstate("dial", null));
        // The default is only returned, not saved, so changing it in the scene still affects
        // players who have not set the state.
        Assert.False(Prefs.HasKey("CHECKPOINT_Halldial"));
        Checkpoints.SetLocalSceneCheckstate("dial", "");
        Assert.Equal("", Checkpoints.GetLocalSceneCheckstate("dial", null));

        // A name the container does not list gives null and an error, not an exception.
        Assert.Null(Checkpoints.GetLocalSceneCheckstate("missing", null));
        Assert.Contains(quest.Host.Captured.Entries, e => e.Level == LogLevel.Error
            && e.Message == "Can't get deffault value for 'missing' is not exists in local CheckStateContainer.");
    }

    [Fact]
    public void A_check_state_in_a_scene_without_a_container_is_null_with_an_error()
    {
        Assert.Null(Checkpoints.GetLocalSceneCheckstate("dial", "asker"));
        var error = Assert.Single(quest.Host.Captured.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Can't find local CheckStateContainer.", error.Message);
        // The second argument is the asker, and it becomes the context of the logged error.
        Assert.Equal("asker", error.Context);
    }
}
