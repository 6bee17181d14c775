using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Interaction;

/// <summary>Adds an item to the player's inventory (with the pickup sound) or takes one away.</summary>
public sealed class InventoryChangeObject : Behaviour
{
    private static readonly PerWorld<Holder> Shared = new(() => new Holder());

    /// <summary>The item's key; empty does nothing.</summary>
    [ContentField] public string key = string.Empty;

    /// <summary>Add or remove the item.</summary>
    [ContentField] public InventoryItemAction action;

    /// <summary>Play the pickup sound when adding.</summary>
    [ContentField] public bool playSound = true;

    /// <summary>The source pickups are played on; created on first use and kept for the rest of the run.</summary>
    public static AudioSource? pickupsAudioSource => Shared.Value.Source;

    public void ChangeInventory()
    {
        var inventory = SimpleQuest.Instance?.Inventory;
        if (string.IsNullOrEmpty(key) || inventory is null)
        {
            return;
        }

        if (action == InventoryItemAction.REMOVE)
        {
            Log.Debug("REMOVE " + key, this);
            inventory.RemoveItemFromPlayerInventory(key, true);
            return;
        }

        inventory.AddItemToPlayerInventory(key);
        if (playSound)
        {
            PlaySound(null);
        }
    }

    /// <summary>Plays the clip, or the default pickup sound, as a one-shot on the shared pickup source.</summary>
    public static void PlaySound(AudioClip? clip)
    {
        var holder = Shared.Value;
        if (!holder.Source.Alive())
        {
            var go = new GameObject("PickItemUpSound");
            go.DontDestroyOnLoad();
            holder.Source = (AudioSource)go.AddComponent(new AudioSource { playOnAwake = false });
            holder.Source.OutputAudioMixerGroup = MixerOptListener.SoundEffectsGroup;
        }

        holder.Source.PlayOneShot(clip ?? SimpleQuest.Instance?.Inventory.defaultPickupSound);
    }

    private sealed class Holder
    {
        public AudioSource? Source;
    }
}
