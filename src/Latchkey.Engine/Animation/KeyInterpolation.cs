namespace Latchkey.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>An eased curve through the keys (Hermite, tangents chosen from the neighbouring keys).</summary>
    Smooth,

    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
}
