using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>
/// Fades, locks or lets pointers through a whole part of the interface. Nested groups combine: alphas
/// multiply, and a child is interactable or catches pointers only when every enabled group above it allows it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity of everything below, 0..1. A fully transparent part is not hit by pointers.</summary>
    [ContentField] public float alpha = 1f;

    /// <summary>Whether the buttons, sliders and toggles below react.</summary>
    [ContentField] public bool interactable = true;

    /// <summary>Whether the images and texts below catch pointers; off lets them fall through to what lies beneath.</summary>
    [ContentField] public bool blocksRaycasts = true;

    /// <summary>True when every enabled group on the object and above it allows interaction.</summary>
    internal static bool AllowInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true, interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
