using Latchkey.Engine.Content;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Using the expected item on the object writes its checkpoints (every change object beside it) and has
/// the hero say <see cref="dialogAfterUsage_key"/>. A door (<see cref="doorObject"/>) answers any other key
/// with "KeyNotFits". The item stays in the inventory unless an inventory trigger takes it.
/// </summary>
public sealed class OnReactWithItemCheckpointChange : AItemReactableBehaviour
{
    /// <summary>Listeners called after the object reacted to its item.</summary>
    public delegate void ReactWithItemAction();

    private const string KeyNotFits = "KeyNotFits";

    /// <summary>The key of the item this object accepts.</summary>
    [ContentField] public string itemKey = string.Empty;

    /// <summary>The term of the remark said after the item was used (through the object's first phrase); empty for none.</summary>
    [ContentField] public LocalizedString dialogAfterUsage_key = new();

    /// <summary>A lock: an item whose key contains "Key" but is not the right one makes the hero say "KeyNotFits".</summary>
    [ContentField] public bool doorObject;

    /// <summary>Called after the object reacted to its item.</summary>
    public event ReactWithItemAction? OnReact;

    public override bool ReactWithItem(string itemKey)
    {
        if (itemKey != this.itemKey)
        {
            if (doorObject && itemKey is not null && itemKey.Contains("Key", StringComparison.Ordinal))
            {
                GlobalSayPhrase.Instance?.SayPhrase(KeyNotFits);
            }

            return false;
        }

        foreach (var change in GetComponents<AbstractCheckpointChangeObject>())
        {
            change.ChangeChekpoint();
        }

        if (dialogAfterUsage_key.ToString().Length > 0 && GetComponent<DialogPhrase>() is { } phrase)
        {
            phrase.termKey.Term = dialogAfterUsage_key.Term;
            phrase.Say();
        }

        OnReact?.Invoke();
        return true;
    }

    /// <summary>Authoring aid: takes the term of the object's first phrase as the remark.</summary>
    public void SetFirstDialogPhrase()
    {
        if (GetComponent<DialogPhrase>() is { } phrase)
        {
            dialogAfterUsage_key.Term = phrase.termKey.Term;
        }
    }
}
