namespace Latchkey.Engine.Rendering;

/// <summary>How a sprite renderer relates to the sprite masks.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Drawn whatever the masks cover.</summary>
    None,

    /// <summary>Drawn only where a mask that applies to it covers.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only where no mask that applies to it covers.</summary>
    VisibleOutsideMask,
}
