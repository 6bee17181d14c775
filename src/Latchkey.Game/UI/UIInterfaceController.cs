using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Switches the interface's big parts: the start-menu canvas, the game's main canvas with its fade
/// veil, and the inventory, which can be moved out of the way and back.
/// </summary>
public sealed class UIInterfaceController : Behaviour
{
    private static readonly PerWorld<Holder> Registered = new(() => new Holder());

    [ContentField] public GameObject? startMenuCanvas;

    [ContentField] public GameObject? mainCanvas;

    /// <summary>The pause menu's backing, hidden when the start menu shows.</summary>
    [ContentField] public GameObject? pauseMenuBack;

    /// <summary>The fade veil (its running fade is forgotten when the main canvas hides).</summary>
    [ContentField] public GameObject? fadeScreen;

    [ContentField] public GameObject? inventory;

    /// <summary>The inventory's world position when it is out of the way.</summary>
    [ContentField] public Vector3 inventoryHidePos;

    /// <summary>The inventory's world position when the controller was created.</summary>
    public Vector3 inventoryStartPos;

    /// <summary>The first controller created.</summary>
    public static UIInterfaceController? Instance => Registered.Value.First.Alive() ? Registered.Value.First : null;

    public void HideMenuCanvas() => startMenuCanvas?.SetActive(false);

    public void ShowMenuCanvas()
    {
        startMenuCanvas?.SetActive(true);
        pauseMenuBack?.SetActive(false);
    }

    public void ShowMainCanvas() => mainCanvas?.SetActive(true);

    /// <summary>Hides the main canvas; the fade that ran on it is forgotten, not stopped.</summary>
    public void HideMainCanvas()
    {
        mainCanvas?.SetActive(false);
        if (fadeScreen?.GetComponent<FadeScreen>() is { } fade)
        {
            fade.fadeCoroutine = null;
        }
    }

    public void MoveInventoryUp()
    {
        if (inventory is not null)
        {
            inventory.Transform.Position = inventoryHidePos;
        }
    }

    public void MoveInventoryDefault()
    {
        if (inventory is not null)
        {
            inventory.Transform.Position = inventoryStartPos;
        }
    }

    protected override void OnCreated()
    {
        var holder = Registered.Value;
        if (!holder.First.Alive())
        {
            holder.First = this;
        }

        if (inventory is not null)
        {
            inventoryStartPos = inventory.Transform.Position;
        }
    }

    protected override void OnDestroyed()
    {
        var holder = Registered.Value;
        if (holder.First == this)
        {
            holder.First = null;
        }
    }

    private sealed class Holder
    {
        public UIInterfaceController? First;
    }
}
