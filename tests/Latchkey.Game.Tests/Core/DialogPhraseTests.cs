/*
 * Checks when a phrase is spoken and when its repeat lock, its limit of two or a stored mark keeps
 * it silent. The constructor adds a term table and records speech events in a list; tests build a
 * phrase on an object, call Say, move the host's clock on and compare the list. The field
 * initialisers start the host before the constructor body subscribes to the quest's dialogs.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class DialogPhraseTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly List<(string Text, float Duration)> said = [];

    public DialogPhraseTests()
    {
        LocalizationSystem.Current.AddTable(TermTable.Parse("term,en,ru\nLamp,A dusty lamp.,Пыльная лампа.\n", "test.csv"));
        SimpleQuest.Instance!.Dialogs.OnSpeech += (text, duration) => said.Add((text, duration));
    }

    public void Dispose() => quest.Dispose();

    private static DialogPhrase Phrase(string objectName = "Lamp", bool onlyOneTime = false)
    {
        // The term and the once-only flag are set before the component is attached, so they are in
        // place from its first moment in the scene.
        var phrase = new DialogPhrase { termKey = new LocalizedString("Lamp"), onlyOneTime = onlyOneTime };
        new GameObject(objectName).AddComponent(phrase);
        return phrase;
    }

    /// <summary>
    /// The first call speaks, the second falls inside the lock, the third speaks 3.1 seconds later,
    /// and the fourth is past the lock but over the limit of two. The stored value is still 1 after
    /// two speeches.
    /// </summary>
    [Fact]
    public void A_phrase_is_said_at_most_twice_and_never_within_its_repeat_lock()
    {
        var phrase = Phrase();
        phrase.Say();
        phrase.Say();
        quest.Host.RunFor(3.1f);
        phrase.Say();
        quest.Host.RunFor(3.1f);
        phrase.Say();
        Assert.Equal([("A dusty lamp.", -1f), ("A dusty lamp.", -1f)], said);
        Assert.Equal(1, Prefs.GetInt("wasSay_Hall_Lamp"));
    }

    [Theory]
    [InlineData(true, 1)]   // a disabled phrase on an object in play still takes its lock
    [InlineData(false, 2)]  // on an object out of play it takes none
    public void The_repeat_lock_follows_the_object_not_the_component(bool objectActive, int expected)
    {
        // On an active object the second call is locked out, so the count goes 1, then 2 after the
        // wait. On an inactive one both calls speak at once and use up the limit, so the last call
        // adds nothing.
        var phrase = Phrase();
        phrase.Enabled = false;
        phrase.GameObject.SetActive(objectActive);
        phrase.Say();
        phrase.Say();
        Assert.Equal(expected, said.Count);
        quest.Host.RunFor(3.1f);
        phrase.Say();
        Assert.Equal(2, said.Count);
    }

    /// <summary>
    /// No time passes here, so the second speech proves that switching the object off and on lifts
    /// the lock. The third call is silent because the count of two survives.
    /// </summary>
    [Fact]
    public void Re_enabling_clears_the_lock_but_not_the_count()
    {
        var phrase = Phrase();
        phrase.Say();
        phrase.GameObject.SetActive(false);
        phrase.GameObject.SetActive(true);
        phrase.Say();
        phrase.GameObject.SetActive(false);
        phrase.GameObject.SetActive(true);
        phrase.Say();
        Assert.Equal(2, said.Count);
    }

    [Fact]
    public void A_once_only_phrase_stays_silent_in_a_later_run()
    {
        var store = new MemoryPreferenceStore();
        // The mark is stored before the second host starts, as if an earlier run had left it; the
        // scene must be Hall to match the key.
        store.SetInt("wasSay_Hall_Lamp", 1);
        using var later = new HeadlessHost(new CodeSceneSource().Add("Hall", _ => { }), store);
        later.LoadScene("Hall");
        var heard = 0;
        SimpleQuest.Instance!.Dialogs.OnSpeech += (_, _) => heard++;
        Phrase(onlyOneTime: true).Say();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_shared_speaker_is_not_counted_and_speaks_any_term()
    {
        var phrase = Phrase("GlobalScripts");
        var speaker = phrase.GameObject.AddComponent<GlobalSayPhrase>();
        Assert.Same(speaker, GlobalSayPhrase.Instance);
        // Waiting 3.1 seconds between calls rules out the lock, so four speeches show that the
        // limit of two does not apply to the speaker.
        for (var i = 0; i < 4; i++)
        {
            speaker.SayPhrase("Lamp");
            quest.Host.RunFor(3.1f);
        }

        Assert.Equal(4, said.Count);
    }
}
