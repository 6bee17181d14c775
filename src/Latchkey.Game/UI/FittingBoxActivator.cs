using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Keeps a scene object, measured by its box collider, horizontally inside the visible area of the
/// screen: centres it, shrinks it when it is wider than the area, or slides it until it fits. Refits
/// every <see cref="fitEach"/> seconds, so a resized window is followed.
/// </summary>
public sealed class FittingBoxActivator : TeskBehaviour
{
    /// <summary>How the object is brought into the visible area.</summary>
    public enum FittingStrategy
    {
        /// <summary>Centre it at scale 1; if it does not fit, shrink it when too wide, then slide it to the nearer edge.</summary>
        Deffault = 0,

        /// <summary>Always centre it; shrink it when too wide.</summary>
        AlwaysCentering = 1,
    }

    /// <summary>Seconds of real time between fits.</summary>
    [ContentField] public float fitEach = 0.5f;

    [ContentField] public FittingStrategy fitStrategy;

    private float lastFitTime;

    /// <summary>Fits the object into the visible area now (nothing happens before the visible area is registered).</summary>
    public void FitSelf()
    {
        lastFitTime = Time.RealTime;
        var info = FittingScreenInfo.inst;
        var cam = Camera.Main;
        var box = CachedBoxCollider;
        if (info is null || cam is null || box is null)
        {
            return;
        }

        var centre = new Vector3(info.VisMiddleX, info.VisMiddleY, 0f);
        var halfWidth = new Vector3(info.VisWid / 2f, 0f, 0f);
        var left = info.CanvasToWorld(cam, centre - halfWidth);
        var right = info.CanvasToWorld(cam, centre + halfWidth);
        var middle = info.CanvasToWorld(cam, centre);
        var visible = MathF.Abs(right.X - left.X);
        var boxWidth = Vector3.Distance(TeskUtils.GetBoxEdge(box, Vector3.UnitX), TeskUtils.GetBoxEdge(box, -Vector3.UnitX));
        var shrink = visible / boxWidth;
        var tooWide = visible < boxWidth;
        var t = CachedTransform;

        if (fitStrategy == FittingStrategy.AlwaysCentering)
        {
            t.LocalScale = tooWide ? new Vector3(shrink, shrink, 1f) : Vector3.One;
            var p = t.Position;
            TeskUtils.SetPosByCustomPivot(t, new Vector3(middle.X, p.Y, p.Z), TeskUtils.GetBoxEdge_inWorld(box, Vector3.Zero));
            return;
        }

        t.Position = new Vector3(middle.X, 0f, 0f);
        t.LocalScale = Vector3.One;
        var fits = Fits(box, left.X, right.X);
        if (tooWide && !fits)
        {
            t.LocalScale = new Vector3(shrink, shrink, 1f);
        }

        if (fits)
        {
            return;
        }

        var boxCentre = TeskUtils.GetBoxEdge_inWorld(box, Vector3.Zero).X;
        var edge = Nearer(boxCentre, left.X, right.X);
        var boxEdge = Nearer(edge, TeskUtils.GetBoxEdge_inWorld(box, -Vector3.UnitX).X, TeskUtils.GetBoxEdge_inWorld(box, Vector3.UnitX).X);
        t.Position += new Vector3(edge - boxEdge, 0f, 0f);
    }

    protected override void OnEnabled() => FitSelf();

    protected override void OnPhysicsStep()
    {
        if (Time.RealTime - lastFitTime > fitEach)
        {
            FitSelf();
        }
    }

    private static bool Fits(Engine.Physics.BoxCollider box, float left, float right) =>
        TeskUtils.GetBoxEdge_inWorld(box, Vector3.UnitX).X < right && left < TeskUtils.GetBoxEdge_inWorld(box, -Vector3.UnitX).X;

    /// <summary>Of a left and a right x, the one nearer to <paramref name="x"/>; the right one on a tie.</summary>
    private static float Nearer(float x, float leftX, float rightX) => MathF.Abs(rightX - x) <= MathF.Abs(leftX - x) ? rightX : leftX;
}
