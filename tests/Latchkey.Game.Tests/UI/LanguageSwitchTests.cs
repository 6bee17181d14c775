/*
 * Checks that the two language toggles act as one choice: picking one sets the current language,
 * stores it in the preferences and updates both toggles. The constructor adds a small term table,
 * so that a translation can show the change has reached the texts.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly QuestHost quest = new();

    public LanguageSwitchTests() =>
        LocalizationSystem.Current.AddTable(TermTable.Parse("term,en,ru\nOptions,Options,Настройки\n", "i18n/test.csv"));

    public void Dispose() => quest.Dispose();

    [Fact]
    public void The_toggles_choose_the_language_store_it_and_show_it()
    {
        var go = new GameObject("Language");
        var english = new GameObject("En").AddComponent<Toggle>();
        var russian = new GameObject("Ru").AddComponent<Toggle>();
        var choice = (LanguageSwitch)go.AddComponent(new LanguageSwitch { englishToggle = english, russianToggle = russian });
        // Connected after the component has set the toggles, so the first state is not taken for a
        // choice by the player.
        english.onValueChanged.AddListener(choice.OnEnglishToggleChanged);
        russian.onValueChanged.AddListener(choice.OnRussianToggleChanged);
        Assert.Equal((true, false), (english.IsOn, russian.IsOn));

        russian.IsOn = true;
        Assert.Equal("ru", LocalizationSystem.Current.Language);
        Assert.Equal("ru", Prefs.GetString("Language"));
        Assert.Equal("Настройки", LocalizationSystem.Current.Translate("Options"));
        Assert.Equal((false, true), (english.IsOn, russian.IsOn));

        // Switching off the current language's toggle is undone, since one language must stay
        // chosen.
        russian.IsOn = false;
        Assert.Equal("ru", LocalizationSystem.Current.Language);
        Assert.True(russian.IsOn);

        choice.SetEnglish();
        Assert.Equal((true, false), (english.IsOn, russian.IsOn));
    }
}
