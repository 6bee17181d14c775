using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// Keeps its object over another one in x and y (its own z stays): the transform given, or else the
/// <see cref="TutorPosSource"/> registered under <see cref="followId"/>, looked up until it is found.
/// </summary>
public sealed class TutorPosFollow : TeskBehaviour
{
    /// <summary>When the position is applied.</summary>
    public enum SetPosMode
    {
        /// <summary>Each time the follower becomes enabled.</summary>
        AtEnable = 0,

        /// <summary>At every physics step.</summary>
        AtPhysicsStep = 1,

        /// <summary>Every frame, after everything else moved.</summary>
        AtLateFrame = 2,
    }

    /// <summary>The transform followed; left empty, the source named by <see cref="followId"/>.</summary>
    [ContentField] public Transform? followTransform;

    /// <summary>Keep the distance to the followed object that the follower had when created.</summary>
    [ContentField] public bool keepInitialOffset;

    /// <summary>The id of the <see cref="TutorPosSource"/> followed when no transform is given.</summary>
    [ContentField] public string followId = string.Empty;

    /// <summary>When the position is applied.</summary>
    [ContentField] public SetPosMode setPosMode;

    /// <summary>Added to the followed position.</summary>
    public Vector3 offset;

    private Transform? followed;

    /// <summary>The transform followed now, or null while there is none.</summary>
    public Transform? Followed
    {
        get
        {
            if (!followed.Alive())
            {
                followed = followTransform.Alive() ? followTransform
                    : TutorPosSource.dict.TryGetValue(followId, out var source) && source.Alive() ? source.CachedTransform
                    : null;
            }

            return followed;
        }
    }

    /// <summary>Moves the object over the followed one.</summary>
    public void ApplyPosition()
    {
        if (Followed is { } target)
        {
            var own = CachedTransform.Position;
            var at = target.Position + offset;
            CachedTransform.Position = new Vector3(at.X, at.Y, own.Z);
        }
    }

    protected override void OnCreated()
    {
        if (keepInitialOffset && Followed is { } target)
        {
            offset = CachedTransform.Position - target.Position;
        }
    }

    protected override void OnEnabled()
    {
        if (setPosMode == SetPosMode.AtEnable)
        {
            ApplyPosition();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (setPosMode == SetPosMode.AtPhysicsStep)
        {
            ApplyPosition();
        }
    }

    protected override void OnLateFrame()
    {
        if (setPosMode == SetPosMode.AtLateFrame)
        {
            ApplyPosition();
        }
    }
}
