/*
 * Drives an Animator through a small YAML state machine and checks which state it is in, what its
 * hooks were told and which warnings it gave. A test builds the animator with Make, changes
 * parameters, then steps the host, since parameter changes show in the state only after a step.
 * Hooks are created from the YAML by type name, so they report through a static list that the
 * constructor empties before each case. Malformed controllers skip the animator and go straight to
 * the reader.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Animation;

public sealed class AnimatorTests : AnimationFixture
{
    /// <summary>
    /// Static because the tests never construct the hooks themselves and so cannot hand them a
    /// list.
    /// </summary>
    private static readonly List<string> HookCalls = [];

    /// <summary>
    /// Stage and Heat start at 1, so neither `Stage &gt; 2` nor `Heat &lt; 0.5` holds and Idle
    /// stays put until a test changes something. Flicker leaves by exit time alone, and Broken,
    /// which has no clip, is reached only through anyState.
    /// </summary>
    private const string Machine = """
        controller: Lamp
        parameters:
          IsOn: bool
          Stage: { type: int, default: 1 }
          Heat: { type: float, default: 1 }
          Flick: trigger
          Smash: trigger
        default: Idle
        states:
          - name: Idle
            clip: rise
            hooks:
              - { type: RecordingHook, label: idle, message: { text: hi, count: 2 } }
            transitions:
              - { to: On, when: IsOn }
              - { to: Far, when: Stage > 2 }
              - { to: Cool, when: [Heat < 0.5, not IsOn] }
              - { to: Flicker, when: Flick }
          - name: On
            hooks:
              - { type: RecordingHook, label: on }
          - name: Far
          - name: Cool
          - name: Flicker
            clip: rise
            transitions:
              - { to: Idle, exitTime: 0.5 }
          - name: Broken
            speed: 2
        anyState:
          - { to: Broken, when: Smash }
        """;

    public AnimatorTests()
    {
        // Lets the YAML name RecordingHook as a type, so it has to run before Make reads a
        // controller.
        ContentTypes.Register(typeof(RecordingHook).Assembly);
        HookCalls.Clear();
    }

    /// <summary>
    /// Only the clip `rise` is known; a controller naming another would throw from the dictionary.
    /// Every call adds a further animator to the same Root.
    /// </summary>
    private Animator Make(string text = Machine)
    {
        var clips = new Dictionary<string, AnimationClip> { ["rise"] = Ramp("Rise") };
        var controller = ControllerReader.Read(text, "anim/lamp.controller.yaml", p => clips[p]);
        var animator = new Animator { controller = controller };
        Root.AddComponent(animator);
        return animator;
    }

    private static string State(Animator a) => a.GetCurrentStateInfo().Name;

    /// <summary>
    /// Stage 2 stays in Idle because the comparison is strict. In the last row IsOn satisfies On
    /// and at the same time rules out Cool, which asks for `not IsOn`.
    /// </summary>
    public static TheoryData<Action<Animator>, string> Changes => new()
    {
        { a => a.SetBool("IsOn", true), "On" },
        { a => a.SetInteger("Stage", 3), "Far" },
        { a => a.SetFloat("Heat", 0.25f), "Cool" },
        { a => a.SetTrigger("Flick"), "Flicker" },
        { a => a.SetInteger("Stage", 2), "Idle" },
        { a => { a.SetFloat("Heat", 0.25f); a.SetBool("IsOn", true); }, "On" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_transition_is_taken_in_the_step_after_its_conditions_hold(Action<Animator> change, string expected)
    {
        var animator = Make();
        // Settles in Idle first, which shows that the default values trigger nothing.
        Host.Step();
        Assert.Equal("Idle", State(animator));
        change(animator);
        Host.Step();
        Assert.Equal(expected, State(animator));
    }

    [Fact]
    public void A_trigger_is_consumed_by_its_transition_and_an_exit_time_waits_for_its_point()
    {
        var animator = Make();
        animator.SetTrigger("Flick");
        Host.Step();
        Assert.Equal("Flicker", State(animator));
        // Exit at 0.5 of the one-second clip: frames at 0.1, 0.2, 0.3, 0.4 stay, 0.5 leaves.
        Host.Step(4);
        Assert.Equal("Flicker", State(animator));
        // The clip lasts one second, so normalized time equals seconds; 0.4 after four steps means
        // the step that entered Flicker added no time.
        Assert.Equal(0.4f, animator.GetCurrentStateInfo().NormalizedTime, 4);
        Host.Step();
        Assert.Equal("Idle", State(animator));
        // If Flick were still set, Idle would go back to Flicker in these steps.
        Host.Step(3);
        Assert.Equal("Idle", State(animator));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_and_not_their_own_target()
    {
        var animator = Make();
        // On has no transitions of its own, so only the anyState entry can lead out of it.
        animator.SetBool("IsOn", true);
        Host.Step();
        animator.SetTrigger("Smash");
        Host.Step();
        Assert.Equal("Broken", State(animator));
        var info = animator.GetCurrentStateInfo();
        // Without a clip, Broken reports the length one second would have at speed 2: 1 / 2 = 0.5.
        Assert.Equal((0.5f, 2f, false), (info.Length, info.Speed, info.Loop));
        Assert.True(info.IsName("Broken"));
        Assert.Equal(Animator.StringToHash("Broken"), info.NameHash);
        Host.Step(3);
        Assert.Equal("Broken", State(animator));
    }

    [Fact]
    public void State_hooks_are_made_per_animator_with_their_fields_and_told_of_entry_and_exit_in_order()
    {
        var animator = Make();
        Host.Step();
        animator.SetBool("IsOn", true);
        Host.Step();
        animator.Play("Idle");
        // Play switches at once, with the exit told before the entry. No step comes in between, as
        // IsOn is still true and would lead to On again.
        Assert.Equal(["enter idle Idle 0", "exit idle Idle", "enter on On 0", "exit on On", "enter idle Idle 0"], HookCalls);
        var hook = Assert.Single(animator.GetHooks<RecordingHook>(), h => h.label == "idle");
        Assert.Equal(("hi", 2), (hook.message.text, hook.message.count));
        // The second Make may add calls to the list, so it comes after the list has been compared.
        Assert.NotSame(hook, Make().GetHooks<RecordingHook>().First(h => h.label == "idle"));
    }

    [Fact]
    public void States_play_their_clips_and_missing_parameters_warn_once_each()
    {
        var animator = Make();
        Host.Step(4);
        // The first step enters Idle at time 0 and the next three add 0.1 each, giving 0.3.
        Assert.Equal(0.3f, Gauge.level, 4);
        animator.SetBool("Missing", true);
        animator.SetBool("Missing", false);
        animator.SetInteger("Other", 1);
        animator.SetInteger("IsOn", 1);
        Assert.False(animator.GetBool("Missing"));
        // One warning per name: Missing, though set twice and read once; Other; and IsOn, which
        // exists but is a bool set as an integer.
        Assert.Equal(3, Warnings.Length);
        Assert.True(animator.HasParameter("Flick"));
        Assert.False(animator.HasParameter("Missing"));
        Assert.Equal(1, animator.GetInteger("Stage"));
    }

    [Theory]
    [InlineData("controller: A\nstates:\n  - name: S\n    transitions:\n      - { to: S, when: Nope }\n", 5, "no parameter 'Nope'")]
    [InlineData("controller: A\nstates:\n  - name: S\n    transitions:\n      - { to: T, exitTime: 1 }\n", 5, "no state 'T'")]
    [InlineData("controller: A\nstates:\n  - name: S\n    transitions:\n      - { to: S }\n", 5, "needs 'when' or 'exitTime'")]
    [InlineData("controller: A\nparameters:\n  N: int\nstates:\n  - name: S\n    transitions:\n      - { to: S, when: N }\n", 7, "compare it")]
    [InlineData("controller: A\nstates:\n  - name: S\n    hooks:\n      - { type: NoSuchHook }\n", 5, "no state hook type")]
    [InlineData("controller: A\nstates:\n  - name: S\n    hooks:\n      - { type: RecordingHook, colour: red }\n", 5, "no field 'colour'")]
    [InlineData("controller: A\nparameters:\n  N: number\nstates:\n  - name: S\n", 3, "bool, int, float or trigger")]
    public void A_malformed_controller_file_is_rejected_with_its_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ContentException>(() => ControllerReader.Read(text, "anim/bad.controller.yaml", _ => Ramp("x")));
        Assert.Equal(("anim/bad.controller.yaml", line), (e.File, e.Line));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The reader fills these public fields by their YAML keys and rejects unknown ones, so
    /// renaming a field means changing Machine too.
    /// </summary>
    public sealed class RecordingHook : StateHook
    {
        public string label = "";
        public Message message = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            HookCalls.Add($"enter {label} {stateInfo.Name} {stateInfo.NormalizedTime}");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            HookCalls.Add($"exit {label} {stateInfo.Name}");
    }

    /// <summary>
    /// Filled from the nested `message` mapping, showing that hook fields can be objects and not
    /// just plain values.
    /// </summary>
    public sealed class Message
    {
        public string text = "";
        public int count;
    }
}
