using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// Asks the object's phrases to speak: those whose text in the current language equals the text of
    /// <paramref name="dialogKey"/>, or all of them, in component order, when it gives no text. Each
    /// phrase still keeps its own limits.
    /// </summary>
    public static void SayPhrasesWithText(GameObject go, LocalizedString dialogKey)
    {
        ArgumentNullException.ThrowIfNull(go);
        var text = dialogKey?.ToString() ?? string.Empty;
        foreach (var phrase in go.GetComponents<DialogPhrase>())
        {
            if (text.Length == 0 || phrase.termKey.ToString() == text)
            {
                phrase.Say();
            }
        }
    }
}
