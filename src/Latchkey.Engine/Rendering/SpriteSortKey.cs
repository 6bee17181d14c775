namespace Latchkey.Engine.Rendering;

/// <summary>A room sprite's place in the drawing order; sorted instead of the renderers themselves.</summary>
internal readonly record struct SpriteSortKey(int SortingOrder, float Depth, int Sequence, int Index);
