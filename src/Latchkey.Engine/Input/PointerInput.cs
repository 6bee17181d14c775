using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>One pointer happening as the host reports it; positions are screen pixels from the top-left.</summary>
public readonly record struct PointerInput(PointerInputKind Kind, int PointerId, Vector2 Position);
