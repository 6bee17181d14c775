using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>Sizes its element to the content's preferred width and/or height (a text's extent, a sprite's pixels, a row's children).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    [ContentField] public FitMode horizontalFit;

    [ContentField] public FitMode verticalFit;

    protected internal override void OnEnabled() => World.Current.System<UISystem>().AddFitter(this);

    protected internal override void OnDisabled() => World.Current.System<UISystem>().RemoveFitter(this);

    /// <summary>Applies the preferred size now; the width first, since a wrapped text's height depends on it.</summary>
    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        if (horizontalFit == FitMode.PreferredSize)
        {
            rt.SetSize(0, LayoutSizes.Preferred(rt).X);
        }

        if (verticalFit == FitMode.PreferredSize)
        {
            rt.SetSize(1, LayoutSizes.Preferred(rt).Y);
        }
    }
}
