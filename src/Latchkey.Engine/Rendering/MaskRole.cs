namespace Latchkey.Engine.Rendering;

/// <summary>What a draw item does with the mask buffer.</summary>
public enum MaskRole : byte
{
    /// <summary>Ignores masks.</summary>
    None,

    /// <summary>A mask shape: writes its bits where its sprite is opaque and draws nothing visible.</summary>
    Mask,

    /// <summary>Drawn only where any of its mask bits is set.</summary>
    VisibleInside,

    /// <summary>Drawn only where none of its mask bits is set.</summary>
    VisibleOutside,
}
