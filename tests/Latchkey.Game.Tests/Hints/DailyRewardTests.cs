/*
 * Covers how the daily reward stores its date in preferences and how its single instance asks for
 * the network date. The date tests save through the static methods and read back either the
 * separate keys or the rebuilt date. The instance test runs frames until the request ends, then
 * adds a rival and changes scene. The constructor selects the offline date settings before a test
 * can touch the instance, so the request ends without a date.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Hints;

namespace Latchkey.Game.Tests.Hints;

public sealed class DailyRewardTests : IDisposable
{
    private readonly QuestHost quest = new();

    public DailyRewardTests() => NetDateSettings.Current = NetworkDateTests.Offline;

    public void Dispose() => quest.Dispose();

    [Fact]
    public void Saving_keeps_the_date_to_the_minute_under_its_five_keys()
    {
        DailyReward.SaveDateTime(new DateTime(2024, 3, 5, 7, 9, 42));
        // Saving null leaves the stored date as it was. The 42 seconds are not kept, so 07:09:42
        // loads as 07:09:00.
        DailyReward.SaveDateTime(null);

        Assert.Equal([5, 3, 2024, 7, 9], new[] { "Day", "Month", "Year", "Hour", "Minute" }.Select(n => Prefs.GetInt("DAILY_REWARD" + n, -1)));
        Assert.Equal(new DateTime(2024, 3, 5, 7, 9, 0), DailyReward.LoadSavedDate());
    }

    [Theory]
    [InlineData("Hour", 7)]
    [InlineData("Month", 13)]
    [InlineData("Day", 31)]
    public void A_stored_date_with_a_part_missing_or_impossible_reads_as_none(string part, int bad)
    {
        // April has 30 days, so day 31 is impossible, as is month 13; the Hour case deletes its
        // key and ignores the number.
        DailyReward.SaveDateTime(new DateTime(2024, 4, 5, 7, 9, 0));
        if (part == "Hour")
        {
            Prefs.DeleteKey("DAILY_REWARDHour");
        }
        else
        {
            Prefs.SetInt("DAILY_REWARD" + part, bad);
        }

        Assert.Null(DailyReward.LoadSavedDate());
    }

    [Fact]
    public void The_instance_asks_once_logs_no_date_when_offline_and_a_second_one_destroys_itself()
    {
        var first = DailyReward.Instance;
        Assert.True(first.IsRequesting);
        NetworkDateTests.StepUntil(quest, () => !first.IsRequesting);
        Assert.Contains(quest.Host.Captured.Entries, e => e.Message == "Loaded net date: NULL");

        var second = new GameObject("DailyReward").AddComponent<DailyReward>();
        quest.Host.LoadScene("Kitchen");

        Assert.False(second.Alive());
        Assert.True(first.Alive());
        Assert.Same(first, DailyReward.Instance);
        // One log entry after the scene change shows that neither the second component nor the
        // load led to another logged answer.
        Assert.Single(quest.Host.Captured.Entries, e => e.Message.StartsWith("Loaded net date: ", StringComparison.Ordinal));
    }
}
