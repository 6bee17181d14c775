using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>Writes a term's translation into the text beside it, and again whenever the player switches language.</summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The term shown (content/i18n/*.csv).</summary>
    [ContentField] public LocalizedString term = new();

    /// <summary>Puts the current translation into the text.</summary>
    public void Refresh()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.text = term.ToString();
        }
    }

    protected override void OnEnabled()
    {
        LocalizationSystem.Current.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisabled() => LocalizationSystem.Current.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Refresh();
}
