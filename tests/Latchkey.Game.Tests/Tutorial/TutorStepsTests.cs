/*
 * Drives the tutorial question and its step sequencer through a TutorRoom, and checks which of the
 * objects A, B and C stay visible, what is stored under TutorCurrId and which problems are logged.
 * Each test builds its own room, from a prepared store where the saved state matters, before
 * touching the static TutorRoom members, and Dispose tears it down. Steps StartingArrows, Second
 * and Third show A, B and C in that order. When no step has been applied, all three objects stay
 * visible, so A, B, C together means that the sequencer has hidden nothing.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.Tests.Tutorial;

public sealed class TutorStepsTests : IDisposable
{
    /// <summary>
    /// Null until a test builds its room, because the saved state has to be chosen first. Dispose
    /// accepts null, so a test that fails before that still ends cleanly.
    /// </summary>
    private TutorRoom? room;

    public void Dispose() => room?.Dispose();

    private TutorRoom Room => room!;

    private string[] Problems => Room.Problems;

    /// <summary>
    /// The question is open before any step applies, hence A, B and C at first. Yes sets both
    /// checkpoints, and step one then hides B and C and is saved under its id.
    /// </summary>
    [Fact]
    public void Accepting_the_question_starts_at_the_first_step_and_remembers_it()
    {
        room = new TutorRoom();
        Assert.True(TutorRoom.Ask.ActiveSelf);
        Assert.Equal(["A", "B", "C"], TutorRoom.Shown);

        TutorAsk.inst!.OnClickYes();
        Assert.False(TutorRoom.Ask.ActiveSelf);
        Assert.True(TutorRoom.Checkpoints.GetLocalSceneCheckPoint("InTutor"));
        Assert.True(TutorRoom.Checkpoints.GetLocalSceneCheckPoint("TutorWasAked"));
        Assert.Equal(["A"], TutorRoom.Shown);
        Assert.True(TutorRoom.Steps.IsStepIs("StartingArrows"));
        Assert.Equal("StartingArrows", Prefs.GetString("TutorCurrId"));
    }

    [Fact]
    public void Declining_marks_the_question_answered_and_leaves_the_steps_inert()
    {
        room = new TutorRoom();
        TutorAsk.inst!.OnClickNo();
        Assert.False(TutorRoom.Ask.ActiveSelf);
        Assert.True(TutorRoom.Checkpoints.GetLocalSceneCheckPoint("TutorWasAked"));
        Assert.False(TutorRoom.Checkpoints.GetLocalSceneCheckPoint("InTutor"));

        // After a No, asking again must not reopen the question, and the three moves must neither
        // hide an object nor write a step id.
        TutorAsk.inst.AskIfNotAsked();
        TutorRoom.Steps.Increase();
        TutorRoom.Steps.SetCurrent("Second");
        TutorRoom.Steps.Decrease();
        Assert.False(TutorRoom.Ask.ActiveSelf);
        Assert.Equal(["A", "B", "C"], TutorRoom.Shown);
        Assert.Null(TutorRoom.Steps.curr);
        // With no current step, even an empty name must not count as a match.
        Assert.False(TutorRoom.Steps.IsStepIs(""));
        Assert.False(Prefs.HasKey("TutorCurrId"));
    }

    /// <summary>
    /// A null start behaves like the first step, so Increase gives B. Moves stop at the ends of the
    /// list: Decrease at StartingArrows stays on A, and Increase at Third stays on C.
    /// </summary>
    [Theory]
    [InlineData(null, "Increase", "B")]
    [InlineData(null, "Decrease", "A")]
    [InlineData("StartingArrows", "Increase", "B")]
    [InlineData("StartingArrows", "Decrease", "A")]
    [InlineData("Second", "Decrease", "A")]
    [InlineData("Third", "Increase", "C")]
    [InlineData("StartingArrows", "SetCurrent Third", "C")]
    public void Steps_move_forward_back_or_by_name_within_the_list(string? from, string move, string shown)
    {
        room = new TutorRoom(TutorRoom.InTutorAt(from));
        var steps = TutorRoom.Steps;
        switch (move.Split(' '))
        {
            case ["Increase"]: steps.Increase(); break;
            case ["Decrease"]: steps.Decrease(); break;
            case ["SetCurrent", var id]: steps.SetCurrent(id); break;
        }

        Assert.Equal([shown], TutorRoom.Shown);
        // Turns the visible letter into the id expected in the store: B has index 1 in ABC, which
        // selects the second step id.
        Assert.Equal(TutorRoom.StepIds["ABC".IndexOf(shown[0])], Prefs.GetString("TutorCurrId"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void An_unknown_step_name_changes_nothing()
    {
        room = new TutorRoom(TutorRoom.InTutorAt("Second"));
        TutorRoom.Steps.SetCurrent("Fourth");
        Assert.Equal(["B"], TutorRoom.Shown);
        Assert.Equal(["Cant set step with id 'Fourth'."], Problems);
    }

    /// <summary>
    /// An id that matches no step leaves everything visible and warns, while an empty id does the
    /// same silently, as if nothing had been saved.
    /// </summary>
    [Theory]
    [InlineData("Second", new[] { "B" }, null)]
    [InlineData("Gone", new[] { "A", "B", "C" }, "Can't find tutor step with id 'Gone'")]
    [InlineData("", new[] { "A", "B", "C" }, null)]
    public void The_saved_step_is_shown_again_when_the_room_is_entered(string saved, string[] shown, string? warning)
    {
        room = new TutorRoom(TutorRoom.InTutorAt(saved));
        Assert.Equal(shown, TutorRoom.Shown);
        Assert.Equal(saved == "Second", TutorRoom.Steps.IsStepIs("Second"));
        Assert.False(TutorRoom.Ask.ActiveSelf);
        Assert.Equal(warning is null ? [] : [warning], Problems);
    }

    /// <summary>
    /// The store holds a step id but no InTutor checkpoint. Showing the step depends on the id
    /// alone, whereas IsStepIs also needs the tutorial to be running.
    /// </summary>
    [Fact]
    public void A_saved_step_is_shown_even_when_the_tutorial_is_not_running()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("TutorCurrId", "Third");
        room = new TutorRoom(store);
        Assert.Equal(["C"], TutorRoom.Shown);
        Assert.False(TutorRoom.Steps.IsStepIs("Third"));
    }

    [Fact]
    public void An_object_of_two_steps_in_a_row_stays_shown()
    {
        room = new TutorRoom(TutorRoom.InTutorAt("StartingArrows"));
        var second = TutorRoom.Steps.stepsList[1];
        // A now belongs to steps one and two, so leaving step one must not end with A hidden.
        second.controllActive = [GameObject.Find("A"), .. second.controllActive];
        TutorRoom.Steps.Increase();
        Assert.Equal(["A", "B"], TutorRoom.Shown);
        Assert.Equal(1, TutorRoom.Steps.curr!.num);
    }

    [Fact]
    public void Of_two_steps_with_one_id_the_first_is_kept()
    {
        room = new TutorRoom(withSteps: false);
        TutorSteps.Step[] steps = [new() { id = "X" }, new() { id = "Y" }, new() { id = "X" }];
        // Reading stepsDict builds the index and logs the clash. Numbers follow list position, so
        // the rejected third step still gets num 2 although the dictionary holds two entries.
        var dict = new TutorSteps { steps = [.. steps] }.stepsDict;
        Assert.Same(steps[0], dict["X"]);
        Assert.Equal(2, dict.Count);
        Assert.Equal(2, steps[2].num);
        Assert.Equal(["Cant add Tutor step with id 'X' because its id is allredy used!"], Problems);
    }

    [Fact]
    public void A_second_sequencer_stays_out_and_the_first_keeps_working()
    {
        room = new TutorRoom(TutorRoom.InTutorAt("StartingArrows"));
        var first = TutorRoom.Steps;
        var second = new GameObject("Tutor 2").AddComponent(new TutorSteps());
        Assert.Same(first, TutorSteps.inst);
        Assert.Single(Problems);

        // Destruction takes effect during the step. Removing the rejected sequencer must not clear
        // the registration of the first, which still moves on to B.
        EngineObject.Destroy(second.GameObject);
        Room.Host.Step();
        Assert.Equal("OnDestroy()", Problems.Last());
        first.Increase();
        Assert.Equal(["B"], TutorRoom.Shown);
    }
}
