using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Switches how a group of sprites reacts to sprite masks: drawn everywhere, only inside the masks
/// or only outside them (a face seen through a mask, or a prop that leaves the porthole).
/// </summary>
public sealed class ChangeMaskInteraction : Behaviour
{
    /// <summary>When created, add every sprite renderer of the object and its children (hidden ones too) to the list.</summary>
    [ContentField] public bool pickAllChildRenderersOnCreate = true;

    /// <summary>The sprites switched; authored entries are kept.</summary>
    [ContentField] public List<SpriteRenderer?> spriteRenderers = [];

    private bool gathered;

    /// <summary>Sets the mask interaction of every listed sprite.</summary>
    public void SetMaskInteraction(SpriteMaskInteraction mode)
    {
        if (spriteRenderers.Count == 0 && pickAllChildRenderersOnCreate)
        {
            Gather();
        }

        foreach (var renderer in spriteRenderers)
        {
            if (renderer.Alive())
            {
                renderer.maskInteraction = mode;
            }
        }
    }

    /// <summary>Draw the sprites only inside the masks.</summary>
    public void SetVisibleInsideMask() => SetMaskInteraction(SpriteMaskInteraction.VisibleInsideMask);

    /// <summary>Draw the sprites only outside the masks.</summary>
    public void SetVisibleOutsideMask() => SetMaskInteraction(SpriteMaskInteraction.VisibleOutsideMask);

    /// <summary>Draw the sprites whatever the masks cover.</summary>
    public void SetNone() => SetMaskInteraction(SpriteMaskInteraction.None);

    protected override void OnCreated()
    {
        if (pickAllChildRenderersOnCreate)
        {
            Gather();
        }
    }

    private void Gather()
    {
        if (gathered)
        {
            return;
        }

        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (!spriteRenderers.Contains(renderer))
            {
                spriteRenderers.Add(renderer);
            }
        }

        gathered = true;
    }
}
