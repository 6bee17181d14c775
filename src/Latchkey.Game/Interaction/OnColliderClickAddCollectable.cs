using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Interaction;

/// <summary>Adds to a collectable's count on every tap on its object (no priority rule, no lock), with the pickup sound.</summary>
public class OnColliderClickAddCollectable : Behaviour, IPointerDownHandler
{
    /// <summary>The collectable's key.</summary>
    [ContentField] public string key = string.Empty;

    /// <summary>How many items one tap adds.</summary>
    [ContentField] public int count = 1;

    /// <summary>Play the shared pickup sound on a tap.</summary>
    [ContentField] public bool playSound = true;

    public void OnPointerDown(PointerEventData eventData)
    {
        AddCollectables();
        if (playSound)
        {
            InventoryChangeObject.PlaySound(null);
        }
    }

    /// <summary>Adds without the sound.</summary>
    public void AddCollectables() => CollectablesManager.Add(key, count);
}
