using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Scene10;

/// <summary>
/// The player's hands at the arcade's controls: they lean with the saucer's sideways acceleration and
/// show the pose for its direction.
/// </summary>
public sealed class HandsController : Behaviour
{
    /// <summary>How far, in units, the hands move sideways at full acceleration.</summary>
    [ContentField] public float maxMoveDistance = 1f;

    /// <summary>The pose shown while the saucer accelerates to the left.</summary>
    [ContentField] public GameObject? left;

    /// <summary>The pose shown while the saucer accelerates to the right.</summary>
    [ContentField] public GameObject? right;

    /// <summary>The pose shown while it does neither.</summary>
    [ContentField] public GameObject? middle;

    private float initialPosition;
    private float acceleration;

    /// <summary>Takes the saucer's acceleration; bind it to the saucer's event of the same name.</summary>
    public void OnAccelerationChange(Vector2 acceleration) => this.acceleration = acceleration.X;

    protected override void OnStarted() => initialPosition = Transform.Position.X;

    protected override void OnFrame()
    {
        var x = Math.Clamp(initialPosition + (acceleration * maxMoveDistance), initialPosition - maxMoveDistance, initialPosition + maxMoveDistance);
        var p = Transform.Position;
        if (p.X != x)
        {
            Transform.Position = p with { X = x };
        }

        TeskUtils.ControllActive(left, acceleration < 0f);
        TeskUtils.ControllActive(right, acceleration > 0f);
        TeskUtils.ControllActive(middle, acceleration == 0f);
    }
}
