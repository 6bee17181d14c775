using System.Numerics;

namespace Latchkey.Desktop.Input;

/// <summary>A pointer going down, moving or going up at a screen point (pixels from the top-left).</summary>
internal readonly record struct PointerChange(int Id, PointerPhase Phase, Vector2 Position);
