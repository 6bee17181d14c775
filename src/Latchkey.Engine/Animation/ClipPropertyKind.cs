namespace Latchkey.Engine.Animation;

/// <summary>What a clip curve animates.</summary>
public enum ClipPropertyKind
{
    /// <summary>The transform's local position.</summary>
    Position,

    /// <summary>The transform's local rotation as Euler degrees (one channel: about Z).</summary>
    Rotation,

    /// <summary>The transform's local scale (one channel: uniform).</summary>
    Scale,

    /// <summary>The colour of the first component with a <c>color</c> member.</summary>
    Color,

    /// <summary>The alpha of that colour.</summary>
    Alpha,

    /// <summary>The object's own active flag.</summary>
    Active,

    /// <summary>The picture of the first component with a <c>sprite</c> member (an asset path per key).</summary>
    Sprite,

    /// <summary>A float, bool, Color or Vector3 field or property named "Component.member".</summary>
    Member,
}
