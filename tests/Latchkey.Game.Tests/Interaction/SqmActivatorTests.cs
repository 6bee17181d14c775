/*
 * Checks the activators that switch an object, or call listeners, when tests on check-states,
 * checkpoints and inventory items hold. Gm and Recorder configure an activator, and Lamp puts it
 * on an object while the scene is being built, so its first evaluation happens at scene load.
 * Later writes through Checkpoints and Inventory trigger further evaluations, matched by key.
 * SqmActivatorGm drives the active flag of its own object, while SqmActivator reports through its
 * three events.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Op = Latchkey.Game.Interaction.SqmActivatorGm.OperationMode;

namespace Latchkey.Game.Tests.Interaction;

public sealed class SqmActivatorTests : ActivatorRoom
{
    /// <summary>
    /// The activity is set after the component is added, still during scene building, so the load
    /// meets the object as authored. The object is returned through the activator, which works for
    /// an inactive lamp too.
    /// </summary>
    private GameObject Lamp(SqmActivatorGm activator, bool authoredActive)
    {
        Start(scene =>
        {
            var lamp = new GameObject("Lamp", scene);
            lamp.AddComponent(activator);
            lamp.SetActive(authoredActive);
        });
        return activator.GameObject;
    }

    /// <summary>
    /// OneLogicOperation reads its single test from logicPair and the other operations read a list
    /// from paramPairs, so the form that is not used is filled with an empty value.
    /// </summary>
    private static SqmActivatorGm Gm(Op op, string tests, bool inverse = false, bool disableWhenTrue = false) => new()
    {
        operation = op,
        logicPair = op == Op.OneLogicOperation ? Pair(tests) : new CheckStateLogicPair(),
        paramPairs = op == Op.OneLogicOperation ? [] : Pairs(tests),
        logicMode = inverse ? LogicMode.InverseOperationResult : LogicMode.AsIs,
        actionMode = disableWhenTrue ? ActivationMode.DisableWhenTrue__EnableWhenFalse : ActivationMode.EnableWhenTrue__DisableWhenFalse,
    };

    [Theory]
    [InlineData(Op.OneLogicOperation, "S:dial=left", false, false, true)]
    [InlineData(Op.OneLogicOperation, "S:dial!=left", false, false, false)]
    [InlineData(Op.OneLogicOperation, "S:knob=up", false, false, true)]
    [InlineData(Op.OneLogicOperation, "L:drawer=True", false, false, true)]
    [InlineData(Op.OneLogicOperation, "G:fuse=False", false, false, true)]
    [InlineData(Op.OneLogicOperation, "I:Key=True", false, false, true)]
    [InlineData(Op.OneLogicOperation, "I:Key=true", false, false, false)]
    [InlineData(Op.OneLogicOperation, "I:Key!=true", false, false, true)]
    [InlineData(Op.OneLogicOperation, "9:Key=~", false, false, true)]
    [InlineData(Op.OneLogicOperation, "9:Key!=True", false, false, true)]
    [InlineData(Op.And, "L:drawer=True I:Key=True", false, false, true)]
    [InlineData(Op.And, "L:drawer=True G:fuse=True", false, false, false)]
    [InlineData(Op.And, "", false, false, true)]
    [InlineData(Op.Or, "", false, false, false)]
    [InlineData(Op.Or, "G:fuse=True I:Fuse=True", false, false, false)]
    [InlineData(Op.Or, "G:fuse=True I:Key=True", false, false, true)]
    [InlineData(Op.And, "L:drawer=True", true, false, false)]
    [InlineData(Op.And, "L:drawer=True", false, true, false)]
    [InlineData(Op.And, "L:drawer=True", true, true, true)]
    [InlineData((Op)7, "", false, false, false)]
    public void The_tests_combine_into_the_objects_activity_at_scene_load(Op op, string tests, bool inverse, bool disableWhenTrue, bool active)
    {
        // Starting from the opposite activity means the activator has to change the object to
        // pass; doing nothing would fail every row.
        var lamp = Lamp(Gm(op, tests, inverse, disableWhenTrue), authoredActive: !active);
        Assert.Equal(active, lamp.ActiveSelf);
    }

    [Fact]
    public void And_stops_at_the_first_false_test_and_Or_at_the_first_true_one()
    {
        // The second test reads a check-state nobody declared: reading it would log an error.
        Start(scene =>
        {
            // fuse is false, so And is decided before it reaches ghost; in the next line the held
            // Key decides Or in the same way.
            new GameObject("And", scene).AddComponent(Gm(Op.And, "G:fuse=True S:ghost=x"));
            new GameObject("Or", scene).AddComponent(Gm(Op.Or, "I:Key=True S:ghost=x"));
        });
        Assert.DoesNotContain(Quest.Host.Captured.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_undeclared_check_state_is_none_so_only_inequality_holds()
    {
        // The equality test comes first and fails, so Or goes on to the inequality, and that one
        // makes the lamp active.
        var lamp = Lamp(Gm(Op.Or, "S:ghost=x S:ghost!=x"), authoredActive: false);
        Assert.True(lamp.ActiveSelf);
        var activator = lamp.GetComponent<SqmActivatorGm>()!;
        Assert.Contains(Quest.Host.Captured.Entries, e => e.Level == LogLevel.Error && e.Context == activator
            && e.Message == "Can't get deffault value for 'ghost' is not exists in local CheckStateContainer.");
        // Test logs the combined result, which makes the value readable without looking at the
        // object.
        activator.Test();
        Assert.Contains(Quest.Host.Captured.Entries, e => e.Message == "CalcLogicResult True");
    }

    [Fact]
    public void An_unknown_comparison_and_a_missing_test_are_logged_and_false()
    {
        var pair = Pair("I:Key=True");
        pair.eqMode = (CheckStateLogicPair.EqMode)5;
        // Or moves on after a false test, so both bad entries are reached and logged in list
        // order. The item test itself would hold; it is the unknown eqMode that makes it false.
        var lamp = Lamp(new SqmActivatorGm { operation = Op.Or, paramPairs = [null!, pair] }, authoredActive: true);
        Assert.False(lamp.ActiveSelf);
        var errors = Quest.Host.Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
        Assert.Equal(["Null in 'Lamp'", "Argument is incompartible to CalcResultByValue()"], errors);
    }

    [Fact]
    public void The_object_follows_writes_of_its_keys_of_any_kind_and_only_those()
    {
        // Both tests are false at load, since dial starts as left and Fuse is not held. The item
        // alone is not enough; the lamp lights after the dial write.
        var lamp = Lamp(Gm(Op.And, "S:dial=right I:Fuse=True"), authoredActive: true);
        Assert.False(lamp.ActiveSelf);
        Inventory.AddItemToPlayerInventory("Fuse");
        Checkpoints.SetLocalSceneCheckstate("dial", "right");
        Assert.True(lamp.ActiveSelf);

        // Values changed behind the events' back are seen only when a used key is written.
        Custom.Utils.SetProgressState("Halldial", CheckpointManager.PREFIX_FOR_SERIALIZATION, "left");
        // None of these three keys occurs in the lamp's tests, so the changed dial value goes
        // unnoticed.
        Checkpoints.SetLocalSceneCheckstate("other", "x");
        Checkpoints.SetGlobalCheckpoint("other", true);
        Inventory.AddItemToPlayerInventory("Key");
        Assert.True(lamp.ActiveSelf);
        // Keys are matched by name whatever their kind: a global checkpoint called dial wakes the
        // check-state test on dial, which then reads the value left.
        Checkpoints.SetGlobalCheckpoint("dial", true);
        Assert.False(lamp.ActiveSelf);

        // A removal without confirmation does not reach the activators.
        Checkpoints.SetLocalSceneCheckstate("dial", "right");
        Inventory.RemoveItemFromPlayerInventory("Fuse", confirmActivators: false);
        Assert.True(lamp.ActiveSelf);
        // Fuse is already gone by now. The call matters for its confirmation, which makes the
        // activator evaluate again and see the item missing.
        Inventory.RemoveItemFromPlayerInventory("Fuse", confirmActivators: true);
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void A_scene_switch_releases_the_activators_before_the_room_goes()
    {
        var lamp = Lamp(Gm(Op.OneLogicOperation, "L:lamp=True"), authoredActive: true);
        Assert.False(lamp.ActiveSelf);
        SimpleQuest.Instance!.Scenes.LoadScene("Kitchen", false, 1f);
        // This would light the lamp if its activator were still listening. No frames are run
        // between the switch and the write, so the release must happen within LoadScene itself.
        Checkpoints.SetLocalSceneCheckpoint("lamp", true);
        Assert.False(lamp.ActiveSelf);
    }

    /// <summary>
    /// Returns the activator with a list that its three events append to, so a test can check both
    /// the number and the order of the calls.
    /// </summary>
    private (SqmActivator Activator, List<string> Calls) Recorder(SqmActivator.RefreshType refresh, bool onlyIfActive, bool authoredActive)
    {
        var activator = new SqmActivator
        {
            operation = Op.OneLogicOperation,
            logicPair = Pair("G:fuse=True"),
            refreshType = refresh,
            onlyIfActiveInHierarchy = onlyIfActive,
        };
        var calls = new List<string>();
        activator.Activate.AddListener(v => calls.Add("Activate " + v));
        activator.OnActivate.AddListener(() => calls.Add("OnActivate"));
        activator.OnDeactivate.AddListener(() => calls.Add("OnDeactivate"));
        // The listeners are added before the scene starts; otherwise the calls made at scene load
        // would be missing from the list.
        Lamp(activator, authoredActive);
        return (activator, calls);
    }

    [Fact]
    public void A_callback_activator_calls_back_on_every_evaluation_and_leaves_its_object_alone()
    {
        var (activator, calls) = Recorder(SqmActivator.RefreshType.Defalut, onlyIfActive: false, authoredActive: false);
        Checkpoints.SetGlobalCheckpoint("fuse", true);
        Checkpoints.SetGlobalCheckpoint("fuse", true);
        Checkpoints.SetGlobalCheckpoint("lamp", true);
        // Three evaluations with two calls each: the load with fuse false, then both writes of
        // fuse, although the second changes nothing. The lamp write adds none because its key is
        // not tested.
        Assert.Equal(["Activate False", "OnDeactivate", "Activate True", "OnActivate", "Activate True", "OnActivate"], calls);
        Assert.False(activator.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Neither activator reacts to the load or to the write. Refresh makes the manual one report,
    /// but the one limited to active objects stays silent even then, because its object is still
    /// inactive.
    /// </summary>
    [Theory]
    [InlineData(SqmActivator.RefreshType.Manual, false, true, new[] { "Activate True", "OnActivate" })]
    [InlineData(SqmActivator.RefreshType.Defalut, true, false, new string[0])]
    public void A_manual_or_inactive_callback_activator_waits_for_Refresh(SqmActivator.RefreshType refresh, bool onlyIfActive, bool authoredActive, string[] afterRefresh)
    {
        var (activator, calls) = Recorder(refresh, onlyIfActive, authoredActive);
        Checkpoints.SetGlobalCheckpoint("fuse", true);
        Assert.Empty(calls);
        activator.Refresh();
        Assert.Equal(afterRefresh, calls);
    }
}
