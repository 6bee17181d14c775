/*
 * Checks the seven-segment digits, the clock made of four of them, and the ClockChecker that
 * reacts to its times. Clock builds a hall with one clock showing an authored time and returns the
 * component; its TimeChange events collect in changes. Loading the clock already raises one such
 * event, so tests that count later ones clear the list first. The store is shared by the clocks
 * built within a test, which is how saving and restoring are tried.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class DigitClockTests : IDisposable
{
    /// <summary>
    /// The order matters: Digit assigns the created objects to the segment fields by index, so
    /// reordering the names here without the tuple there would wire segments to the wrong fields.
    /// </summary>
    private static readonly string[] SegmentNames = ["T", "B", "TR", "TL", "M", "BL", "BR"];

    private readonly MemoryPreferenceStore store = new();
    private readonly List<ClockTime> changes = [];
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    private static DigitNumber Digit(string name, Transform parent, int value)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        var digit = go.AddComponent<DigitNumber>();
        digit.value = value;
        var segments = SegmentNames.Select(s =>
        {
            var segment = new GameObject(s);
            segment.Transform.SetParent(go.Transform);
            return segment;
        }).ToArray();
        (digit.T, digit.B, digit.TR, digit.TL, digit.M, digit.BL, digit.BR) = (segments[0], segments[1], segments[2], segments[3], segments[4], segments[5], segments[6]);
        return digit;
    }

    // A clock whose digits were set up to show the authored time.
    private DigitClock Clock(ClockTime authored, bool saveInPrefs = false)
    {
        quest = new QuestHost(
            hall: scene =>
            {
                var go = new GameObject("Clock", scene);
                // The component is attached before its settings are filled in, so the clock can
                // use them only later, when the scene starts up.
                var clock = go.AddComponent<DigitClock>();
                clock.saveInPrefs = saveInPrefs;
                clock.prefsKey = "Kitchen";
                // Tens and units are split by division and remainder: 12:34 gives the digits 1, 2,
                // 3 and 4.
                clock.hour10Digit = Digit("H10", go.Transform, authored.hours / 10);
                clock.hour01Digit = Digit("H01", go.Transform, authored.hours % 10);
                clock.minute10Digit = Digit("M10", go.Transform, authored.minutes / 10);
                clock.minute01Digit = Digit("M01", go.Transform, authored.minutes % 10);
                clock.TimeChange.AddListener(changes.Add);
            },
            prefs: store);
        return World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Clock").GetComponent<DigitClock>()!;
    }

    /// <summary>
    /// A segment counts as lit when its own object is active. Names are sorted ordinally, so the
    /// expected strings must follow the order B, BL, BR, M, T, TL, TR.
    /// </summary>
    private static string Lit(DigitNumber digit) =>
        string.Join(" ", digit.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).Order(StringComparer.Ordinal));

    [Theory]
    [InlineData(0, "B BL BR T TL TR")]
    [InlineData(1, "BR TR")]
    [InlineData(2, "B BL M T TR")]
    [InlineData(3, "B BR M T TR")]
    [InlineData(4, "BR M TL TR")]
    [InlineData(5, "B BR M T TL")]
    [InlineData(6, "B BL BR M T TL")]
    [InlineData(7, "BR T TR")]
    [InlineData(8, "B BL BR M T TL TR")]
    [InlineData(9, "B BR M T TL TR")]
    public void A_digit_lights_its_segments(int value, string lit)
    {
        var digit = Clock(new ClockTime(0, 0)).minute01Digit!;
        Assert.True(digit.Set(value));
        Assert.Equal(lit, Lit(digit));

        // 10 is not a single digit: Set refuses it and leaves both the value and the lit segments
        // as they were.
        Assert.False(digit.Set(10));
        Assert.Equal(value, digit.Get());
        Assert.Equal(lit, Lit(digit));
        digit.Disable();
        Assert.Equal(string.Empty, Lit(digit));
    }

    /// <summary>
    /// Minutes never carry into hours: 10:59 plus one minute is 10:00, and 9:09 plus 61 is 70
    /// minutes, which wraps to 10 with the hour still 9. Each row presses one button, so exactly
    /// one change is expected.
    /// </summary>
    [Theory]
    [InlineData(10, 59, 0, 1, 10, 0)]
    [InlineData(0, 30, -1, 0, 23, 30)]
    [InlineData(23, 5, 1, 0, 0, 5)]
    [InlineData(5, 0, 0, -1, 5, 59)]
    [InlineData(9, 9, 0, 61, 9, 10)]
    public void The_buttons_wrap_hours_and_minutes_separately(int h, int m, int dh, int dm, int expectedH, int expectedM)
    {
        var clock = Clock(new ClockTime(h, m));
        changes.Clear();
        if (dh != 0)
        {
            clock.ChangeHour(dh);
        }

        if (dm != 0)
        {
            clock.ChangeMinute(dm);
        }

        Assert.Equal(new ClockTime(expectedH, expectedM), clock.Time);
        Assert.Equal([new ClockTime(expectedH, expectedM)], changes);
    }

    [Theory]
    [InlineData(24, 0)]
    [InlineData(-1, 0)]
    [InlineData(12, 60)]
    public void Times_out_of_range_are_refused_and_change_nothing(int h, int m)
    {
        var clock = Clock(new ClockTime(8, 15));
        changes.Clear();
        // A zero minute marks the rows whose hour is the bad part. In the last row hour 12 is
        // valid by itself, yet SetTime must refuse the pair whole and leave the hour at 8.
        Assert.False(m == 0 ? clock.SetHour(h) : clock.SetMinute(m));
        Assert.False(clock.SetTime(new ClockTime(h, m)));
        Assert.Equal(new ClockTime(8, 15), clock.Time);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_stored_clock_comes_back_with_its_time()
    {
        Clock(new ClockTime(12, 34), saveInPrefs: true).SetTime(new ClockTime(7, 45));
        Assert.Equal(7, store.GetInt("TIMERS_Kitchen_H"));
        Assert.Equal(45, store.GetInt("TIMERS_Kitchen_M"));

        // The first host has to go before Clock overwrites the quest field, or Dispose would no
        // longer reach it.
        quest!.Dispose();
        changes.Clear();
        var clock = Clock(new ClockTime(12, 34), saveInPrefs: true);
        Assert.Equal(new ClockTime(7, 45), clock.Time);
        // Only the restored time is announced; the authored 12:34 never appears as a change.
        Assert.Equal([new ClockTime(7, 45)], changes);
    }

    [Fact]
    public void A_stored_midnight_counts_as_nothing_stored()
    {
        // With both stored parts at 0 the clock keeps its authored digits, so a clock left at 0:00
        // comes back with the authored time.
        store.SetInt("TIMERS_Kitchen_H", 0);
        store.SetInt("TIMERS_Kitchen_M", 0);
        var clock = Clock(new ClockTime(12, 34), saveInPrefs: true);
        Assert.Equal(new ClockTime(12, 34), clock.Time);
        Assert.Equal([new ClockTime(12, 34)], changes);
    }

    /// <summary>
    /// Both ends belong to the range, and the time is compared as a whole: 11:00 is outside
    /// although its minute 0 lies between 0 and 30. Inverting swaps the answer.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 15, true)]
    [InlineData(false, 10, 0, true)]
    [InlineData(false, 10, 30, true)]
    [InlineData(false, 11, 0, false)]
    [InlineData(false, 9, 59, false)]
    [InlineData(true, 10, 15, false)]
    [InlineData(true, 11, 0, true)]
    public void A_checker_reports_times_in_its_range_or_outside_an_inverted_one(bool inverted, int h, int m, bool fires)
    {
        Clock(new ClockTime(0, 0));
        var checker = new GameObject("Checker").AddComponent<ClockChecker>();
        (checker.minTime, checker.maxTime, checker.invertedRage) = (new ClockTime(10, 0), new ClockTime(10, 30), inverted);
        var fired = 0;
        checker.OnTargetTime.AddListener(() => fired++);

        // Called directly, without a clock, so only the checker's own decision is tested.
        checker.OnTimeChange(new ClockTime(h, m));
        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void A_checker_on_a_clock_reports_every_matching_change_while_active()
    {
        var clock = Clock(new ClockTime(10, 14));
        var checker = clock.GameObject.AddComponent<ClockChecker>();
        (checker.minTime, checker.maxTime, checker.onlyIfActiveInHierarchy) = (new ClockTime(10, 0), new ClockTime(10, 30), true);
        clock.TimeChange.AddListener(checker.OnTimeChange);
        var fired = 0;
        checker.OnTargetTime.AddListener(() => fired++);

        // 10:15 and 10:16 both match, and each counts: the checker does not stop after its first
        // report.
        clock.ChangeMinute(1);
        clock.ChangeMinute(1);
        Assert.Equal(2, fired);

        var inactiveParent = new GameObject("Off");
        inactiveParent.SetActive(false);
        clock.Transform.SetParent(inactiveParent.Transform);
        // 10:20 is within the range, so only the inactive parent keeps the count at 2.
        clock.SetMinute(20);
        Assert.Equal(2, fired);
    }
}
