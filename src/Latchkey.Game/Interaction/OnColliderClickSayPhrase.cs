using Latchkey.Engine.Content;
using Latchkey.Engine.Input;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// A tap on the object has the hero say the object's phrases whose text is that of <see cref="dialogKey"/>
/// (all of its phrases when it gives no text).
/// </summary>
public sealed class OnColliderClickSayPhrase : AClickableBehaviour, IPointerDownHandler
{
    /// <summary>The remark's term; phrases are matched by their text in the current language. Empty: every phrase of the object.</summary>
    [ContentField] public LocalizedString dialogKey = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsClickInPriority())
        {
            TeskUtils.SayPhrasesWithText(GameObject, dialogKey);
        }
    }

    /// <summary>Authoring aid: takes the term of the object's first phrase.</summary>
    public void SetFirstDialogPhrase()
    {
        if (GetComponent<DialogPhrase>() is { } phrase)
        {
            dialogKey.Term = phrase.termKey.Term;
        }
    }
}
