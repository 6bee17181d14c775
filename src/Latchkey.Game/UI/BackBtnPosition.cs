using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Keeps a close-up's back button in a lower corner of the camera's view at a steady size, whatever
/// the screen's shape and the parent's scale; it checks again every half second of real time.
/// </summary>
public sealed class BackBtnPosition : TeskBehaviour
{
    public enum BtnPosition
    {
        Left = 0,
        Right = 1,
    }

    private const float CheckInterval = 0.5f;
    private static readonly Vector3 NotCaptured = new(-1f, -1f, -1f);

    /// <summary>The lower corner the button sits in.</summary>
    [ContentField] public BtnPosition btnPostion;

    /// <summary>Put the button at <see cref="predefinedZ"/> instead of keeping its depth.</summary>
    [ContentField] public bool usePredefinedZ;

    [ContentField] public float predefinedZ = -100f;

    /// <summary>The world size to keep: the local scale the button had at its first check.</summary>
    public Vector3 refScale = NotCaptured;

    /// <summary>Where the last check put the button.</summary>
    public Vector3 lastWorldPos;

    private float lastCheckTime;

    /// <summary>Moves the button to its corner of the main camera's view.</summary>
    public void SetPos()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var corner = camera.ViewportToWorld(btnPostion == BtnPosition.Left ? new Vector2(0.07f, 0.11f) : new Vector2(0.77f, 0.11f));
        var z = usePredefinedZ ? predefinedZ : CachedTransform.Position.Z;
        CachedTransform.Position = new Vector3(corner.X, corner.Y, z);
    }

    /// <summary>Scales the button so that its world size equals the reference scale.</summary>
    public void SetScale()
    {
        var local = CachedTransform.LocalScale;
        var world = CachedTransform.LossyScale;
        if (world.X == 0f || world.Y == 0f)
        {
            return;
        }

        CachedTransform.LocalScale = new Vector3(local.X / world.X * refScale.X, local.Y / world.Y * refScale.Y, refScale.Z);
    }

    protected override void OnEnabled() => Check();

    protected override void OnFrame()
    {
        if (Time.RealTime - lastCheckTime >= CheckInterval)
        {
            Check();
        }
    }

    private void Check()
    {
        lastCheckTime = Time.RealTime;
        if (refScale == NotCaptured)
        {
            refScale = CachedTransform.LocalScale;
        }

        SetPos();
        SetScale();
        lastWorldPos = CachedTransform.Position;
    }
}
