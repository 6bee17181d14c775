namespace Latchkey.Engine.UI;

public enum FitMode
{
    /// <summary>The size along this axis is left as authored.</summary>
    Unconstrained,

    /// <summary>The size follows the content's preferred size (text extent, sprite size, a layout group's children).</summary>
    PreferredSize,
}
