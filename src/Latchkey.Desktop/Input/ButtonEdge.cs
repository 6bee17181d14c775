using System.Numerics;

namespace Latchkey.Desktop.Input;

/// <summary>A mouse button going down or up at a point of the window (pixels from its top-left).</summary>
internal readonly record struct ButtonEdge(PointerButton Button, bool Down, Vector2 Position);
