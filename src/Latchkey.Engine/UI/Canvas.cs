using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// The top of an interface drawn over the room, covering the screen. Its children are laid out in
/// canvas units: the screen divided by the scale factor, which matches the reference resolution's
/// width, height or a blend of both. A canvas under another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size the interface was authored for.</summary>
    [ContentField] public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two (geometrically).</summary>
    [ContentField] public float matchWidthOrHeight;

    /// <summary>Canvases with a higher order are drawn over (and hit before) those with a lower one.</summary>
    [ContentField] public int sortingOrder;

    private RectTransform? rectTransform;

    /// <summary>The canvas's own rectangle: the whole screen in canvas units.</summary>
    public RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    // The factor for the inputs it was last worked out from: every element's rectangle asks for it.
    private (Vector2 Screen, Vector2 Reference, float Match, float Factor) scale = (default, default, float.NaN, 1f);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Rendering.Camera.ScreenSize;
            if (screen == scale.Screen && referenceResolution == scale.Reference && matchWidthOrHeight == scale.Match)
            {
                return scale.Factor;
            }

            var factor = 1f;
            if (referenceResolution.X > 0f && referenceResolution.Y > 0f && screen.X > 0f && screen.Y > 0f)
            {
                var byWidth = MathF.Log2(screen.X / referenceResolution.X);
                var byHeight = MathF.Log2(screen.Y / referenceResolution.Y);
                var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                factor = MathF.Pow(2f, byWidth + ((byHeight - byWidth) * match));
            }

            scale = (screen, referenceResolution, matchWidthOrHeight, factor);
            return factor;
        }
    }

    /// <summary>Width and height of the canvas in canvas units.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>A root canvas is drawn on its own; a nested one is part of its outer canvas.</summary>
    internal bool IsRoot => RectTransform.Parent is null;

    protected internal override void OnCreated() => RectTransform.Canvas = this;

    protected internal override void OnEnabled()
    {
        World.Current.System<RenderSystem>();
        World.Current.System<UISystem>().AddCanvas(this);
    }

    protected internal override void OnDisabled() => World.Current.System<UISystem>().RemoveCanvas(this);
}
