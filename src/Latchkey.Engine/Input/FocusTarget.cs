using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Input;

/// <summary>
/// Something a tap can reach now: the object whose handlers a tap reaches, which of its spots this is
/// (0 unless it offers several, see <see cref="IFocusSpots"/>), the screen point a tap there lands on, and
/// the screen rectangle it covers (for the focus ring).
/// </summary>
public readonly record struct FocusTarget(GameObject Target, int Spot, Vector2 Point, Rect Bounds);
