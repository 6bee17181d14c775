/*
 * Builds a canvas root and child rectangles in code, so that interface tests need no scene file. A
 * test calls Canvas first and passes the result, or a rectangle under it, to Rect as the parent.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Tests.UI;

/// <summary>Interface objects built in code: a canvas and rectangles under it.</summary>
internal static class UiTree
{
    public static GameObject Canvas(string name, float matchWidthOrHeight = 0f)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().matchWidthOrHeight = matchWidthOrHeight;
        return root;
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        // Parented before size and position are set, so both are relative to the parent.
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }
}
