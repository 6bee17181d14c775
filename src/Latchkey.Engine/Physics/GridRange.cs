namespace Latchkey.Engine.Physics;

/// <summary>The cells of the broad-phase grid a collider is filed under; an oversized one sits in a list probed every time.</summary>
internal readonly record struct GridRange(int MinX, int MinY, int MaxX, int MaxY, bool Oversized);
