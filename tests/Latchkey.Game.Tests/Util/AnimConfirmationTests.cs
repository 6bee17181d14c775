/*
 * Checks the state hook AnimConfirmation: entering or leaving an animator state must reach a
 * component that implements IAnimConfirmable. The constructor loads a two-state controller whose
 * Open state carries the hook, and each case sets up listeners on the prop or on another object.
 * Toggling IsOpen then drives one enter and one exit, and the listeners write what they receive
 * into heard for comparison.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class AnimConfirmationTests : AnimationWorld
{
    /// <summary>
    /// The exit hook gives no argI or argF, so its message arrives with 0 for both.
    /// </summary>
    private const string Controller = """
        controller: Door
        parameters:
          IsOpen: bool
        states:
          - name: Closed
            transitions:
              - { to: Open, when: IsOpen }
          - name: Open
            hooks:
              - type: AnimConfirmation
                onEnter: { evName: Opened, argI: 2, argF: 0.5 }
                onExit: { evName: Closing }
            transitions:
              - { to: Closed, when: not IsOpen }
        """;

    private readonly List<string> heard = [];
    private readonly Animator animator;

    public AnimConfirmationTests()
    {
        // The controller is read from disk only during Load, so the folder is removed in finally,
        // even when loading throws.
        var root = Directory.CreateTempSubdirectory("latchkey-confirm-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "door.controller.yaml"), Controller);
            animator = Add(new Animator { controller = AnimatorController.Load(root, "door.controller.yaml") });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Each line reads label, evName, argI, argF, layer and state name. Leaving still reports Open,
    /// because the hook belongs to the state being left.
    /// </summary>
    public static TheoryData<string, string[]> Targets => new()
    {
        { "two listeners", ["second Opened 2 0.5 0 Open", "second Closing 0 0 0 Open"] },
        { "transfer", ["elsewhere Opened 2 0.5 0 Open", "elsewhere Closing 0 0 0 Open"] },
        { "transfer unset", ["own Opened 2 0.5 0 Open", "own Closing 0 0 0 Open"] },
        { "nobody", [] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Entering_and_leaving_the_state_reaches_the_last_confirmable_component_of_the_target(string setup, string[] expected)
    {
        switch (setup)
        {
            case "two listeners":
                Listen(Prop, "first");
                Listen(Prop, "second");
                break;
            case "transfer":
                Listen(Prop, "own");
                var elsewhere = new GameObject("Elsewhere");
                Listen(elsewhere, "elsewhere");
                // The prop keeps its own listener here, so a message that ignored the transfer
                // would be heard as "own".
                Prop.AddComponent(new TransferTo { transferTo = elsewhere });
                break;
            case "transfer unset":
                Listen(Prop, "own");
                Prop.AddComponent<TransferTo>();
                break;
        }

        // Each change of the flag gets its own step, so the animator sees true and then false and
        // takes both transitions.
        animator.SetBool("IsOpen", true);
        Host.Step();
        animator.SetBool("IsOpen", false);
        Host.Step();
        Assert.Equal(expected, heard);
        // Without a receiver the hook logs once on entering and once on leaving, hence two equal
        // messages.
        Assert.Equal(expected.Length == 0 ? ["TargetComp is null", "TargetComp is null"] : [], Host.Captured.Messages(LogLevel.Info));
    }

    private void Listen(GameObject obj, string label)
    {
        var listener = new Listener(label, animator, heard);
        obj.AddComponent(listener);
    }

    private sealed class Listener(string label, Animator expected, List<string> heard) : Component, IAnimConfirmable
    {
        public void AnimConfirm(AnimConfirmation.SendMessInfo mess)
        {
            Assert.Same(expected, mess.animator);
            heard.Add(FormattableString.Invariant($"{label} {mess.evName} {mess.argI} {mess.argF} {mess.layer} {mess.stateInfo.Name}"));
        }
    }
}
