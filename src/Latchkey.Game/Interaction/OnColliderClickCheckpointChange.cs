using Latchkey.Engine.Content;
using Latchkey.Engine.Input;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// A tap on the object writes its checkpoints (every change object beside it) and then has the hero say
/// the object's phrase whose term is <see cref="showTextOnClick_key"/>. On an object that is picked up,
/// the pickup writes the checkpoints itself at the end of its flight.
/// </summary>
public sealed class OnColliderClickCheckpointChange : AClickableBehaviour, IPointerDownHandler
{
    /// <summary>Listeners called after a tap reacted.</summary>
    public delegate void VoidDelegate();

    /// <summary>The term of the remark said after the tap (a <see cref="DialogPhrase"/> of this object with that term says it); empty for none.</summary>
    [ContentField] public LocalizedString showTextOnClick_key = new();

    /// <summary>Called after a tap reacted.</summary>
    public VoidDelegate? OnReact;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority())
        {
            return;
        }

        if (GetComponent<OnColliderClickInventoryChange>() is null)
        {
            foreach (var change in GetComponents<AbstractCheckpointChangeObject>())
            {
                change.ChangeChekpoint();
            }
        }

        if (showTextOnClick_key.ToString().Length > 0)
        {
            SayRemark();
        }

        OnReact?.Invoke();
    }

    /// <summary>Writes every checkpoint of the object (the pickup calls this at the end of its flight).</summary>
    public void ChangeCheckpoint()
    {
        var changes = GetComponents<AbstractCheckpointChangeObject>();
        Log.Debug("Length of changeObjects" + changes.Length, this);
        foreach (var change in changes)
        {
            change.ChangeChekpoint();
        }
    }

    /// <summary>Authoring aid: takes the term of the object's first phrase as the remark.</summary>
    public void SetFirstDialogPhrase()
    {
        if (GetComponent<DialogPhrase>() is { } phrase)
        {
            showTextOnClick_key.Term = phrase.termKey.Term;
        }
    }

    private void SayRemark()
    {
        var term = showTextOnClick_key.Term;
        var phrases = GetComponents<DialogPhrase>();
        if (phrases.Length == 0)
        {
            Log.Error("Can't find any DialogPhrase component. Needs DialogPhrase with key '" + term + "'", this);
            return;
        }

        var phrase = Array.Find(phrases, p => p.termKey.Term == term);
        if (phrase is null)
        {
            Log.Error("Can't find DialogPhrase component with key equals '" + term + "'.", this);
            return;
        }

        phrase.Say();
    }
}
