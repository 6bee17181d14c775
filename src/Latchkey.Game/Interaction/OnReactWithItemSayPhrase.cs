using Latchkey.Engine.Content;
using Latchkey.Engine.Localization;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Using the expected item on the object has the hero say the object's phrases whose text is that of
/// <see cref="dialogKey"/> (all of its phrases when it gives no text).
/// </summary>
public sealed class OnReactWithItemSayPhrase : AItemReactableBehaviour
{
    /// <summary>The key of the item this object accepts.</summary>
    [ContentField] public string itemKey = string.Empty;

    /// <summary>The remark's term; phrases are matched by their text in the current language. Empty: every phrase of the object.</summary>
    [ContentField] public LocalizedString dialogKey = new();

    public override bool ReactWithItem(string itemKey)
    {
        if (itemKey != this.itemKey)
        {
            return false;
        }

        TeskUtils.SayPhrasesWithText(GameObject, dialogKey);
        return true;
    }
}
