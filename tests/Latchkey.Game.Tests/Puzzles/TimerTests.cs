/*
 * Checks a countdown timer that shows its number with digit sprites and runs on game time. Make
 * builds the timer and records its events as text, holding the number shown and the second at
 * which they came, so one list comparison covers order, value and time. Tests then run the host's
 * clock on and look at the events, the digits and IsRunning. The host is made with the test
 * object, before Make creates anything.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Timer = Latchkey.Game.Puzzles.Timer;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class TimerTests : IDisposable
{
    /// <summary>
    /// The position in the array is the digit itself, which lets Shown turn a sprite back into a
    /// number.
    /// </summary>
    private static readonly Sprite[] Digits = [.. Enumerable.Range(0, 10).Select(i => new Sprite($"art/digits/{i}.svg", 40, 60))];

    private readonly QuestHost quest = new();
    private readonly List<string> events = [];

    public void Dispose() => quest.Dispose();

    // A two-place timer; each event is noted with the number shown and the game second it came at.
    private Timer Make(int seconds, bool startOnEnable = true, Behaviour? owner = null)
    {
        var go = new GameObject("Timer");
        // Kept inactive while it is set up. Activating it at the end is what starts the countdown,
        // so seconds, sprites and listeners must be in place by then.
        go.SetActive(false);
        var timer = go.AddComponent<Timer>();
        timer.seconds = seconds;
        timer.startOnEnable = startOnEnable;
        timer.owner = owner;
        timer.sprites = Digits;
        timer.spriteRenderers = [.. new[] { "Units", "Tens" }.Select(n =>
        {
            var place = new GameObject(n);
            place.Transform.SetParent(go.Transform);
            return place.AddComponent<SpriteRenderer>();
        })];
        timer.onTick.AddListener(() => events.Add($"tick {Shown(timer)} at {Time.GameTime:0}"));
        timer.onTimeEnd.AddListener(() => events.Add($"end {Shown(timer)} at {Time.GameTime:0}"));
        go.SetActive(true);
        return timer;
    }

    /// <summary>
    /// The renderers are listed units first, so 12 is read as 10 * 1 + 2.
    /// </summary>
    private static int Shown(Timer timer) =>
        (10 * Array.IndexOf(Digits, timer.spriteRenderers[1].sprite)) + Array.IndexOf(Digits, timer.spriteRenderers[0].sprite);

    [Fact]
    public void A_timer_counts_down_each_second_of_game_time_and_ends_at_zero()
    {
        var start = Time.GameTime;
        var timer = Make(3);
        Assert.Equal(3, Shown(timer));

        quest.Host.RunFor(5f);
        // A tick comes before the number drops, so the first one, a second after the start, still
        // shows 3. The last tick and the end fall in the same second.
        Assert.Equal([$"tick 3 at {start + 1:0}", $"tick 2 at {start + 2:0}", $"tick 1 at {start + 3:0}", $"end 0 at {start + 3:0}"], events);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void Two_places_show_tens_and_units_and_zero_ends_at_once()
    {
        var timer = Make(12);
        Assert.Equal(12, Shown(timer));
        Assert.True(timer.IsRunning);

        // No time is run after this, so the end event must come while the object is being
        // activated.
        var zero = Make(0);
        Assert.Equal(0, Shown(zero));
        Assert.Single(events, e => e.StartsWith("end 0", StringComparison.Ordinal));
        Assert.False(zero.IsRunning);
    }

    [Fact]
    public void A_second_start_while_running_is_ignored_and_disabling_resets_to_zero_until_enabled_again()
    {
        var timer = Make(5);
        quest.Host.RunFor(1.5f);
        // After 1.5 s one second has been counted off, so 4 is shown. A restart would show 9.
        timer.StartTimer(9);
        Assert.Equal(4, Shown(timer));

        timer.GameObject.SetActive(false);
        Assert.Equal(0, Shown(timer));
        Assert.False(timer.IsRunning);
        quest.Host.RunFor(6f);
        Assert.DoesNotContain(events, e => e.StartsWith("end", StringComparison.Ordinal));

        timer.GameObject.SetActive(true);
        Assert.Equal(5, Shown(timer));
        Assert.True(timer.IsRunning);
    }

    [Fact]
    public void A_countdown_run_by_another_owner_ends_quietly_when_the_timer_is_destroyed()
    {
        var owner = new GameObject("Room").AddComponent<Marker>();
        // The countdown runs on the owner, which outlives the timer. Destroying the timer must
        // still stop it: the tick at 1 s stays the only event.
        var timer = Make(3, owner: owner);
        quest.Host.RunFor(1.5f);
        EngineObject.Destroy(timer.GameObject);
        quest.Host.RunFor(3f);
        Assert.StartsWith("tick 3", Assert.Single(events), StringComparison.Ordinal);
    }

    /// <summary>
    /// Serves only as a component that can own a countdown.
    /// </summary>
    private sealed class Marker : Behaviour;
}
