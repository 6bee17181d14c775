using System.Numerics;

namespace Latchkey.Engine.Rendering;

/// <summary>A diagnostic line in world space, shown until a real time.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until);
