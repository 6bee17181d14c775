using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>One thing under a pointer: the object hit, where in the world, and how it sorts against other hits.</summary>
public readonly record struct PointerHit(GameObject Target, Vector3 WorldPosition, int RaycasterOrder, int SortOrder, float Distance)
{
    public bool IsValid => Target is not null;
}
