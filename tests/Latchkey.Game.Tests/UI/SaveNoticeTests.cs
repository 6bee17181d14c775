/*
 * Tests the notice that tells the player when saved data was put aside or can only be kept in
 * memory. A fake preference store reports these troubles to the host, BuildInterface makes the
 * panel, and the text is checked in two languages. One test covers trouble known at the start; the
 * other changes the store between frames, because the notice reacts to saving going from working
 * to stopped.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// Created inside each test and not here, because the store has to be handed over when the host
    /// is constructed.
    /// </summary>
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    [Theory]
    [InlineData(true, false, "Put aside", "Отложено")]
    [InlineData(false, true, "Memory only", "Только в памяти")]
    [InlineData(true, true, "Put aside, memory only", "Отложено, только в памяти")]
    [InlineData(false, false, null, null)]
    public void The_notice_says_what_happened_to_the_store_in_the_player_language_until_ok(bool recovered, bool memoryOnly, string? english, string? russian)
    {
        quest = new QuestHost(prefs: new TroubledStore(
            recovered ? new StoreRecovery("/saves/progress.db.damaged-1", "not a database file") : null,
            memoryOnly ? "read-only folder" : null));
        AddTerms();

        var (notice, message) = BuildInterface();

        // No frame is stepped first: trouble known at the start has to show as soon as the
        // interface is built.
        Assert.Equal(english is not null, notice.GameObject.ActiveSelf);
        if (english is null)
        {
            return;
        }

        Assert.Equal(english, message.text);
        // The open notice must translate its text again when the language changes.
        LocalizationSystem.Current.Language = "ru";
        Assert.Equal(russian, message.text);

        notice.Hide();
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void Saving_that_stops_during_play_is_told_each_time_it_stops_and_not_while_it_keeps_retrying()
    {
        // The reference is kept so that the test can make saving fail and recover while the game
        // runs.
        var store = new TroubledStore(null, null);
        quest = new QuestHost(prefs: store);
        AddTerms();
        var (notice, message) = BuildInterface();
        quest.Host.Step();
        Assert.False(notice.GameObject.ActiveSelf);

        store.MemoryOnlyReason = "database or disk is full";
        quest.Host.Step();
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("Memory only", message.text);
        LocalizationSystem.Current.Language = "ru";
        Assert.Equal("Только в памяти", message.text);

        notice.Hide();
        // A different reason while saving is still stopped is not a new stop, so the closed notice
        // stays closed for five frames.
        store.MemoryOnlyReason = "disk I/O error";
        quest.Host.Step(5);
        Assert.False(notice.GameObject.ActiveSelf);

        // Saved again, then stopped again: told again.
        store.MemoryOnlyReason = null;
        // This frame lets the recovery be seen; without it the reason would go from one failure
        // straight to another and no second notice would be due.
        quest.Host.Step();
        store.MemoryOnlyReason = "database or disk is full";
        quest.Host.Step();
        Assert.True(notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The combined case has its own term instead of two joined texts. Its translations contain
    /// commas, so they are quoted in the CSV.
    /// </summary>
    private static void AddTerms() => LocalizationSystem.Current.AddTable(TermTable.Parse(
        "term,en,ru\nSaveRecovered,Put aside,Отложено\nSaveMemoryOnly,Memory only,Только в памяти\n" +
        "SaveRecoveredMemoryOnly,\"Put aside, memory only\",\"Отложено, только в памяти\"\n", "i18n/test.csv"));

    /// <summary>UI/Notice with its message text, registered as the persistent interface.</summary>
    private static (SaveNotice Notice, Text Message) BuildInterface()
    {
        var root = new GameObject("UI");
        var panel = new GameObject("Notice");
        panel.Transform.SetParent(root.Transform);
        // Starts inactive, so a visible panel means that the notice opened it.
        panel.SetActive(false);
        var text = new GameObject("Message");
        text.Transform.SetParent(panel.Transform);
        var message = text.AddComponent<Text>();
        var notice = (SaveNotice)panel.AddComponent(new SaveNotice { message = text.AddComponent<LocalizedText>() });
        root.AddComponent<PersistObject>();
        return (notice, message);
    }

    /// <summary>A store that reports a damaged file put aside, a folder it cannot write (now or from some frame on), or both.</summary>
    private sealed class TroubledStore(StoreRecovery? recovery, string? memoryOnlyReason) : MemoryPreferenceStore, IPreferenceStore
    {
        /// <summary>
        /// The class names IPreferenceStore again beside its base class, so calls through the
        /// interface reach the properties declared here.
        /// </summary>
        public StoreRecovery? Recovery => recovery;

        public string? MemoryOnlyReason { get; set; } = memoryOnlyReason;
    }
}
