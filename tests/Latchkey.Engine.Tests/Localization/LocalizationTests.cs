/*
 * Checks how the localization system picks, stores and announces a language, and how it turns
 * terms into text. The constructor starts a host with a small table in English and Russian, and
 * the tests go through Translations.Current, which belongs to the running host. Restart replaces
 * the host but keeps the preference store, which is how a second run of the game is imitated.
 * Problems are read from the host's captured log.
 */
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Translations = Latchkey.Engine.Localization.LocalizationSystem;

namespace Latchkey.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The Braces row has doubled braces and an empty Russian cell, so it serves both the escaping
    /// test and the missing translation test.
    /// </summary>
    private const string Table = "term,en,ru\nCoins,{COUNT} coins,Монет: {COUNT}\nBraces,{{COUNT}} is {COUNT},\nExit,Exit,Выход\n";
    /// <summary>
    /// Outlives each host, so a language chosen in one run is found by the next.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private HeadlessHost host;

    public LocalizationTests() => host = Start("en");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the system language before the table brings in its languages, so the first choice can
    /// take both into account.
    /// </summary>
    private HeadlessHost Start(string systemLanguage)
    {
        var h = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }), store);
        h.LoadScene("Room");
        Translations.Current.SystemLanguage = systemLanguage;
        Translations.Current.AddTable(TermTable.Parse(Table, "i18n/test.csv"));
        return h;
    }

    /// <summary>
    /// Ends the old host before starting the next one on the same store.
    /// </summary>
    private void Restart(string systemLanguage)
    {
        host.Dispose();
        host = Start(systemLanguage);
    }

    private IEnumerable<string> Warnings => host.Captured.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    [Theory]
    [InlineData("ru", "ru")]
    [InlineData("en", "en")]
    [InlineData("de", "en")]
    public void The_first_language_is_the_systems_when_the_game_has_it_else_english(string system, string expected)
    {
        Restart(system);
        Assert.Equal(expected, Translations.Current.Language);
        // The languages keep the order of the table's columns, whichever one is current.
        Assert.Equal(["en", "ru"], Translations.Current.Languages);
    }

    [Fact]
    public void A_chosen_language_is_stored_announced_and_restored_in_the_next_run()
    {
        var changes = new List<string>();
        Translations.Current.LanguageChanged += changes.Add;
        Translations.Current.Language = "ru";
        // Neither setting the same language again nor asking for one the table lacks is announced:
        // three assignments give one change. The unknown one also leaves "ru" stored and adds a
        // warning.
        Translations.Current.Language = "ru";
        Translations.Current.Language = "fr";
        Assert.Equal(["ru"], changes);
        Assert.Equal("ru", store.GetString(Translations.LanguageKey));
        Assert.Equal("Выход", new LocalizedString("Exit").ToString());
        Assert.Contains(Warnings, w => w.Contains("no language 'fr'", StringComparison.Ordinal));

        Restart("en");
        // The stored choice wins over the system language, which is "en" here.
        Assert.Equal("ru", Translations.Current.Language);
    }

    [Fact]
    public void Named_parameters_fill_the_translation_of_each_string()
    {
        // Parameters belong to the string and not to the term, so two strings on one term keep
        // different values.
        var balance = new LocalizedString("Coins").SetParameter("COUNT", "12");
        var price = new LocalizedString("Coins").SetParameter("COUNT", "3");
        Assert.Equal(("12 coins", "3 coins"), (balance.ToString(), price.ToString()));
        // Doubled braces become single ones and are not filled: "{{COUNT}} is {COUNT}" with 7
        // gives "{COUNT} is 7".
        Assert.Equal("{COUNT} is 7", new LocalizedString("Braces").SetParameter("COUNT", "7").ToString());
        Assert.Equal("{COUNT} coins", new LocalizedString("Coins").ToString());
        Translations.Current.Language = "ru";
        // The text is looked up at each ToString, so an existing string follows the language and
        // keeps its parameter.
        Assert.Equal("Монет: 12", balance.ToString());
    }

    [Fact]
    public void A_missing_term_or_translation_shows_in_brackets_and_is_logged_once()
    {
        Assert.Equal("[Nope]", new LocalizedString("Nope").ToString());
        // The same missing term by another route; the warnings below still hold it only once.
        Assert.Equal("[Nope]", Translations.Current.Translate("Nope"));
        Translations.Current.Language = "ru";
        Assert.Equal("[Braces]", new LocalizedString("Braces").ToString());
        Assert.Equal("[Braces]", new LocalizedString("Braces").ToString());
        Assert.Equal(
            ["Localization: there is no term 'Nope'", "Localization: the term 'Braces' has no 'ru' translation"],
            Warnings);
        // A string without a term is empty text, not brackets.
        Assert.Equal(string.Empty, new LocalizedString().ToString());
    }

    [Fact]
    public void A_broken_table_of_the_content_folder_is_one_error_at_its_place_and_the_others_still_translate()
    {
        using var content = new TempContent("Room", "scene: Room\nobjects: []\n")
            .With("i18n/a.csv", "term,en,ru\nNewGame,New \"game,Новая игра\n")
            .With("i18n/b.csv", "term,en,ru\nExit,Exit,Выход\n");
        // The constructor's host has no content folder, so it gives way to one started from the
        // temporary content. Dispose then releases the new one.
        host.Dispose();
        host = content.Start();
        host.LoadScene("Room");

        Assert.Equal("Exit", Translations.Current.Translate("Exit"));
        Assert.Equal("[NewGame]", Translations.Current.Translate("NewGame"));
        var error = Assert.Single(host.Captured.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("i18n/a.csv:2:13: a quote inside a cell that does not start with one (quote the whole cell and double the quote)", error.Message);
    }
}
