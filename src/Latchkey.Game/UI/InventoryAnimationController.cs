using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>Opens and closes the inventory with its two clips, swapping the tap areas that do it.</summary>
public sealed class InventoryAnimationController : Behaviour
{
    private static readonly PerWorld<Holder> Registered = new(() => new Holder());

    /// <summary>The object whose clip player has the "InventoryOpen" and "InventoryClose" clips.</summary>
    [ContentField] public GameObject? inventoryObject;

    /// <summary>The tap area that opens the inventory; shown while it is closed.</summary>
    [ContentField] public GameObject? openInvField;

    /// <summary>The tap area that closes the inventory; shown while it is open.</summary>
    [ContentField] public GameObject? closeInvField;

    /// <summary>Whether the inventory is open.</summary>
    public bool invOpened;

    private ClipPlayer? anim;

    /// <summary>The first controller created.</summary>
    public static InventoryAnimationController? Instance => Registered.Value.Controller;

    public void OpenInventory() => Switch("InventoryOpen", opened: true);

    public void CloseInventory() => Switch("InventoryClose", opened: false);

    protected override void OnCreated()
    {
        var holder = Registered.Value;
        if (!holder.Controller.Alive())
        {
            holder.Controller = this;
        }
    }

    protected override void OnStarted() => anim = inventoryObject?.GetComponent<ClipPlayer>();

    protected override void OnDestroyed()
    {
        var holder = Registered.Value;
        if (holder.Controller == this)
        {
            holder.Controller = null;
        }
    }

    private void Switch(string clip, bool opened)
    {
        anim?.Play(clip);
        openInvField?.SetActive(!opened);
        closeInvField?.SetActive(opened);
        invOpened = opened;
    }

    private sealed class Holder
    {
        public InventoryAnimationController? Controller;
    }
}
