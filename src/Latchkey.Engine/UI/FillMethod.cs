namespace Latchkey.Engine.UI;

/// <summary>How an image shows only part of itself (progress bars, timers).</summary>
public enum FillMethod : byte
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A horizontal strip from the origin edge: origin 0 left, 1 right.</summary>
    Horizontal,

    /// <summary>A vertical strip from the origin edge: origin 0 bottom, 1 top.</summary>
    Vertical,

    /// <summary>A pie slice about the centre from the origin direction: 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
