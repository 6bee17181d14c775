using System.Numerics;

namespace Latchkey.Engine.UI;

/// <summary>The preferred size of an element for layout: its layout group's, else its graphic's, else its current size.</summary>
internal static class LayoutSizes
{
    public static Vector2 Preferred(RectTransform rt)
    {
        Graphic? graphic = null;
        foreach (var c in rt.GameObject.ComponentList)
        {
            switch (c)
            {
                case HorizontalLayoutGroup { IsActiveAndEnabled: true } group:
                    return group.PreferredSize;
                case Graphic { IsActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }

        return graphic?.PreferredSize ?? rt.Rect.Size;
    }
}
