using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>
/// Shows a term in the current language on the text of its object, again whenever the language
/// changes or a parameter of the term ("{COUNT}") is given a new value.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    /// <summary>The term shown.</summary>
    [ContentField] public LocalizedString term = new();

    /// <summary>The text written; left empty, the text on this object.</summary>
    [ContentField] public Text? target;

    /// <summary>Gives a parameter of the term its value and shows the result.</summary>
    public void SetParameter(string name, string value)
    {
        term.SetParameter(name, value);
        Refresh();
    }

    /// <summary>Writes the term's translation into the text.</summary>
    public void Refresh()
    {
        var text = target.Alive() ? target : target = GetComponent<Text>();
        if (text is not null)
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
