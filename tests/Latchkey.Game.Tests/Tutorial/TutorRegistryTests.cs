/*
 * Checks the tutorial's id lookups: position sources and remote-controlled objects that register
 * under a string id, and the followers and switches that find them by it. Tests build objects
 * through Make, then step the headless host so that starts, late frames and destructions take
 * their turn. TutorPosSource.dict is static, so its entries are read directly from the type, while
 * log output comes through Infos and room.Problems. The room is built without the step sequencer,
 * which keeps its own steps out of these checks.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.Tests.Tutorial;

public sealed class TutorRegistryTests : IDisposable
{
    private readonly TutorRoom room = new(withSteps: false);

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Rebuilt from the capture on each read, oldest first. Tests slice from the end because
    /// setting up the room may already have logged at Debug level.
    /// </summary>
    private string[] Infos => [.. room.Host.Captured.Entries.Where(e => e.Level == Engine.Logging.LogLevel.Debug).Select(e => e.Message)];

    private static T Make<T>(string name, string id, TutorPosSource.InitMode mode = TutorPosSource.InitMode.OnCreate, bool active = true)
        where T : Component, new()
    {
        var go = new GameObject(name);
        // Set before the component is attached, so an inactive case never spends a moment active
        // with its component on it.
        go.SetActive(active);
        var component = new T();
        // The fields must be filled before AddComponent, because in OnCreate mode registration
        // happens inside that call and would otherwise see an empty id.
        switch (component)
        {
            case TutorPosSource source: (source.id, source.initMode) = (id, mode); break;
            // The cast goes by numeric value, so it holds only while both InitMode enums list
            // their modes in the same order.
            case TutorRemoteConrollable remote: (remote.id, remote.initMode) = (id, (TutorRemoteConrollable.InitMode)mode); break;
        }

        return go.AddComponent(component);
    }

    [Fact]
    public void The_first_source_under_an_id_wins_and_only_it_leaves_the_registry()
    {
        var first = Make<TutorPosSource>("Drawer", "p");
        var second = Make<TutorPosSource>("Shelf", "p");
        Assert.Same(first, TutorPosSource.dict["p"]);
        Assert.Equal(["Is alredy exists id 'p'"], room.Problems);

        // Removing the loser still logs its own RemoveThis line, but must not take out the entry
        // that the winner holds under the same id.
        EngineObject.Destroy(second.GameObject);
        room.Host.Step();
        Assert.Same(first, TutorPosSource.dict["p"]);

        first.RemoveThis();
        // The second call finds no entry left and reports the id as unknown instead of throwing.
        first.RemoveThis();
        Assert.Empty(TutorPosSource.dict);
        Assert.Equal("unknown id 'p'", room.Problems.Last());
        Assert.Equal(["AddThisDrawer", "AddThisShelf", "RemoveThisShelf", "RemoveThisDrawer", "RemoveThisDrawer"], Infos[^5..]);
    }

    [Fact]
    public void A_controllable_hides_itself_once_registered_and_logs_with_a_space()
    {
        var arrow = Make<TutorRemoteConrollable>("Arrow", "arrow");
        // The id is taken, so this one is refused and stays visible; hiding follows a successful
        // registration, not the attempt.
        var spare = Make<TutorRemoteConrollable>("Spare", "arrow");
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.True(spare.GameObject.ActiveSelf);
        arrow.Test();
        Assert.Equal(["AddThis Arrow", "AddThis Spare", "dict.Count 1", "arrow - Arrow"], Infos[^4..]);
        Assert.Empty(TutorPosSource.dict);
    }

    [Theory]
    [InlineData(TutorPosSource.InitMode.OnCreate, true, true, false)]
    [InlineData(TutorPosSource.InitMode.OnStart, false, true, false)]
    [InlineData(TutorPosSource.InitMode.OnPersistInit, false, false, false)]
    [InlineData(TutorPosSource.InitMode.OnPersistInit, false, false, true)]
    public void Each_kind_registers_at_the_moment_its_mode_names(TutorPosSource.InitMode mode, bool atCreation, bool afterAFrame, bool underPersistentRoot)
    {
        // In the persistent root case the source starts inactive, so nothing but the root can make
        // it register.
        var source = Make<TutorPosSource>("Source", "s", mode, active: !underPersistentRoot);
        if (underPersistentRoot)
        {
            // Hidden under an interface root that registers: told all the same.
            var ui = new GameObject("Tutorial UI");
            source.Transform.SetParent(ui.Transform);
            ui.AddComponent<PersistObject>();
            // Replaces both false values from the test data: adding PersistObject registers the
            // source at once, before a frame runs.
            atCreation = afterAFrame = true;
        }

        Assert.Equal(atCreation, TutorPosSource.dict.ContainsKey("s"));
        room.Host.Step();
        Assert.Equal(afterAFrame, TutorPosSource.dict.ContainsKey("s"));
    }

    [Fact]
    public void A_remote_switch_shows_its_controllable_exactly_while_it_is_enabled()
    {
        var arrow = Make<TutorRemoteConrollable>("Arrow", "arrow").GameObject;
        var step = new GameObject("Step");
        // Kept inactive while the switches are attached, so that the later SetActive(true) is what
        // first enables them.
        step.SetActive(false);
        step.AddComponent(new TutorRemoteControll { remoteId = "arrow" });
        // No controllable has this id; the switch must pass over it quietly, which the empty
        // Problems at the end confirms.
        step.AddComponent(new TutorRemoteControll { remoteId = "nobody" });

        step.SetActive(true);
        Assert.True(arrow.ActiveSelf);
        step.SetActive(false);
        Assert.False(arrow.ActiveSelf);
        Assert.Empty(room.Problems);
    }

    [Theory]
    [InlineData(TutorPosFollow.SetPosMode.AtEnable, false, new[] { 3f, 1f }, new[] { 3f, 1f })]
    [InlineData(TutorPosFollow.SetPosMode.AtLateFrame, false, new[] { 0f, 0f }, new[] { 5f, -2f })]
    [InlineData(TutorPosFollow.SetPosMode.AtPhysicsStep, false, new[] { 0f, 0f }, new[] { 5f, -2f })]
    [InlineData(TutorPosFollow.SetPosMode.AtLateFrame, true, new[] { 0f, 0f }, new[] { 2f, -3f })]
    public void A_follower_sits_over_its_source_in_x_and_y_at_its_moment(TutorPosFollow.SetPosMode mode, bool keepOffset, float[] atStart, float[] afterMove)
    {
        var source = Make<TutorPosSource>("Key", "key");
        source.Transform.Position = new Vector3(3, 1, 4);
        var pointer = new GameObject("Pointer");
        pointer.Transform.Position = new Vector3(0, 0, -2);
        pointer.AddComponent(new TutorPosFollow { followId = "key", setPosMode = mode, keepInitialOffset = keepOffset });
        // Z stays at the pointer's own -2 although the source is at 4; following covers x and y.
        Assert.Equal(new Vector3(atStart[0], atStart[1], -2), pointer.Transform.Position);

        source.Transform.Position = new Vector3(5, -2, 9);
        // Long enough for several late frames and physics steps, so one wait serves both modes.
        // The AtEnable follower must stay at (3, 1) throughout.
        room.Host.RunFor(0.1f);
        Assert.Equal(new Vector3(afterMove[0], afterMove[1], -2), pointer.Transform.Position);
    }

    [Fact]
    public void A_follower_waits_for_its_source_and_prefers_a_given_transform()
    {
        var waiting = new GameObject("Waiting").AddComponent(new TutorPosFollow { followId = "late", setPosMode = TutorPosFollow.SetPosMode.AtLateFrame });
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(-4, 2, 0);
        // Carries the same missing id as the waiting one, yet follows the given transform right
        // away and keeps it after the id is registered.
        var pinned = new GameObject("Pinned").AddComponent(new TutorPosFollow { followTransform = target.Transform, followId = "late" });
        room.Host.Step();
        Assert.Null(waiting.Followed);
        Assert.Equal(Vector3.Zero, waiting.Transform.Position);
        Assert.Equal(new Vector3(-4, 2, 0), pinned.Transform.Position);

        // Registers at creation and is moved afterwards; the waiting follower picks up the new
        // position in the next late frame.
        Make<TutorPosSource>("Late", "late").Transform.Position = new Vector3(1, 1, 0);
        room.Host.Step();
        Assert.Equal(new Vector3(1, 1, 0), waiting.Transform.Position);
        Assert.Same(target.Transform, pinned.Followed);
    }
}
