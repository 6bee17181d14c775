using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>
/// The language choice of the options window: buttons call SetEnglish or SetRussian, or two toggles
/// bind to OnEnglishToggleChanged and OnRussianToggleChanged and show the current language.
/// The choice is stored by the localization system.
/// </summary>
public sealed class LanguageSwitch : Behaviour
{
    public const string ENGLISH = "en";
    public const string RUSSIAN = "ru";

    /// <summary>Optional: on while the game speaks English.</summary>
    [ContentField] public Toggle? englishToggle;

    /// <summary>Optional: on while the game speaks Russian.</summary>
    [ContentField] public Toggle? russianToggle;

    /// <summary>Switches the game's language (a two-letter code the term tables have).</summary>
    public void SetLanguage(string language) => LocalizationSystem.Current.Language = language;

    public void SetEnglish() => SetLanguage(ENGLISH);

    public void SetRussian() => SetLanguage(RUSSIAN);

    /// <summary>For the English toggle: turning it on switches to English; it cannot be turned off by hand.</summary>
    public void OnEnglishToggleChanged(bool on)
    {
        if (on)
        {
            SetEnglish();
        }
        else
        {
            ShowLanguage(LocalizationSystem.Current.Language);
        }
    }

    /// <summary>For the Russian toggle: turning it on switches to Russian; it cannot be turned off by hand.</summary>
    public void OnRussianToggleChanged(bool on)
    {
        if (on)
        {
            SetRussian();
        }
        else
        {
            ShowLanguage(LocalizationSystem.Current.Language);
        }
    }

    protected override void OnEnabled()
    {
        LocalizationSystem.Current.LanguageChanged += ShowLanguage;
        ShowLanguage(LocalizationSystem.Current.Language);
    }

    protected override void OnDisabled() => LocalizationSystem.Current.LanguageChanged -= ShowLanguage;

    private void ShowLanguage(string language)
    {
        englishToggle?.SetIsOnWithoutNotify(language == ENGLISH);
        russianToggle?.SetIsOnWithoutNotify(language == RUSSIAN);
    }
}
