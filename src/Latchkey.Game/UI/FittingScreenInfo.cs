using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Marks the part of the interface canvas the rooms are fitted into, with its own rectangle (a direct
/// child of the canvas rectangle), and converts between canvas units and world points. Lives under the
/// persistent interface root and registers when that root does.
/// </summary>
public sealed class FittingScreenInfo : TeskBehaviour, PersistObject.IOnPersistInitHandler
{
    private static readonly PerWorld<Holder> Registered = new(() => new Holder());

    /// <summary>A marker for authors to see the visible area's centre by; the game does not read it.</summary>
    [ContentField] public GameObject? centeringMarker;

    private RectTransform? rect;

    /// <summary>The registered visible area, or null.</summary>
    public static FittingScreenInfo? inst => Registered.Value.Info.Alive() ? Registered.Value.Info : null;

    /// <summary>The canvas's width in canvas units.</summary>
    public float CanvWid => ParentRect.Width;

    /// <summary>The canvas's height in canvas units.</summary>
    public float CanvHei => ParentRect.Height;

    public float VisWid => Rect.Rect.Width;

    public float VisHei => Rect.Rect.Height;

    public float VisMiddleX => Rect.anchoredPosition.X;

    public float VisMiddleY => Rect.anchoredPosition.Y;

    public float VisMinX => VisMiddleX - (VisWid / 2f);

    public float VisMaxX => VisMiddleX + (VisWid / 2f);

    public float VisMinY => VisMiddleY - (VisHei / 2f);

    public float VisMaxY => VisMiddleY + (VisHei / 2f);

    private RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    private Engine.Rendering.Rect ParentRect => Rect.Parent?.Rect ?? default;

    public void OnPersistInit(PersistObject persist) => Registered.Value.Info = this;

    /// <summary>A canvas point (from the canvas centre) as a world point seen through the camera; z passes through.</summary>
    public Vector3 CanvasToWorld(Camera cam, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var w = CanvWid;
        var h = CanvHei;
        var world = cam.ViewportToWorld(new Vector2((point.X + (w / 2f)) / w, (point.Y + (h / 2f)) / h));
        return world with { Z = point.Z };
    }

    /// <summary>A world point seen through the camera as a canvas point (from the canvas centre); z passes through.</summary>
    public Vector3 WorldToCanvas(Camera cam, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var w = CanvWid;
        var h = CanvHei;
        var v = cam.WorldToViewport(point);
        return new Vector3((v.X * w) - (w / 2f), (v.Y * h) - (h / 2f), point.Z);
    }

    protected override void OnDestroyed()
    {
        if (Registered.Value.Info == this)
        {
            Registered.Value.Info = null;
        }
    }

    private sealed class Holder
    {
        public FittingScreenInfo? Info;
    }
}
