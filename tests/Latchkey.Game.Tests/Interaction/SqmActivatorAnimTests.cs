/*
 * Checks how SqmActivatorAnim turns a list of states, each with its own tests, into one integer
 * parameter of an Animator. States parses a compact text into that list, Door builds a scene with
 * the animator and the activator on one object, and the tests read the Stage parameter back.
 * Checkpoint writes made after the load then show which states are evaluated again.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class SqmActivatorAnimTests : ActivatorRoom
{
    /// <summary>
    /// Default of the Stage parameter. No state below uses 7, so reading it back means that no
    /// state was applied.
    /// </summary>
    private const int Authored = 7;

    /// <summary>States written as "value op tests", separated by ";"; op is And or Or, "!" after it inverts.</summary>
    private static List<SqmActivatorAnim.AnimStateInfo> States(string text) =>
        [.. text.Split(';', StringSplitOptions.TrimEntries).Select(s =>
        {
            // A limit of 3 keeps all tests together in the last word; "1 Or" gives two words and
            // so an empty test list.
            var words = s.Split(' ', 3);
            return new SqmActivatorAnim.AnimStateInfo
            {
                stateVal = int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture),
                operation = Enum.Parse<SqmActivatorAnim.OperationMode>(words[1].TrimEnd('!')),
                logicMode = words[1].EndsWith('!') ? LogicMode.InverseOperationResult : LogicMode.AsIs,
                paramPairs = words.Length > 2 ? Pairs(words[2]) : [],
            };
        })];

    private Animator Door(string states)
    {
        Start(scene =>
        {
            var door = new GameObject("Door", scene);
            var controller = new AnimatorController(
                "Door",
                [new AnimatorParameter("Stage", AnimatorParameterType.Int, Authored)],
                [new ControllerLayer("Base", [new ControllerState("Idle", null, 1f, [], [])], 0, [])]);
            var animator = door.AddComponent(new Animator { controller = controller });
            door.AddComponent(new SqmActivatorAnim { anim = animator, stateName = "Stage", states = States(states) });
        });
        return Find<Animator>();
    }

    /// <summary>
    /// Later states win: in the first row both hold and 2 overwrites 1. With no tests at all And
    /// holds and Or does not, hence 1 against the authored 7.
    /// </summary>
    [Theory]
    [InlineData("1 And L:drawer=True; 2 And I:Key=True", 2)]
    [InlineData("1 And L:drawer=True; 2 Or G:fuse=True I:Fuse=True", 1)]
    [InlineData("1 And G:fuse=True", Authored)]
    [InlineData("1 Or", Authored)]
    [InlineData("1 And", 1)]
    [InlineData("3 Or! G:fuse=True", 3)]
    public void The_last_state_whose_tests_hold_sets_the_parameter(string states, int stage)
    {
        Assert.Equal(stage, Door(states).GetInteger("Stage"));
    }

    [Fact]
    public void A_write_refreshes_only_the_states_using_its_key_and_an_inactive_door_catches_up_when_enabled()
    {
        var animator = Door("1 And L:drawer=True; 2 Or G:fuse=False");
        Assert.Equal(2, animator.GetInteger("Stage"));

        // No state writes 5, so it survives until a state is really evaluated again.
        animator.SetInteger("Stage", 5);
        Checkpoints.SetGlobalCheckpoint("other", true);
        Assert.Equal(5, animator.GetInteger("Stage"));
        Checkpoints.SetLocalSceneCheckpoint("drawer", true);
        // State 2 still holds here, yet the result is 1, because the drawer write evaluates state
        // 1 alone.
        Assert.Equal(1, animator.GetInteger("Stage"));

        animator.GameObject.SetActive(false);
        Checkpoints.SetGlobalCheckpoint("fuse", false);
        Assert.Equal(1, animator.GetInteger("Stage"));
        // Enabling evaluates the whole list, so state 2, the last that holds, wins again.
        animator.GameObject.SetActive(true);
        Assert.Equal(2, animator.GetInteger("Stage"));
    }
}
