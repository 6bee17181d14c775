using System.Numerics;

namespace Latchkey.Engine.Content;

/// <summary>A checked object of a file, in file order (parents before children).</summary>
internal sealed class ObjectPlan
{
    public required string Name { get; init; }

    public required string Path { get; init; }

    /// <summary>Index of the parent in the file's object list; -1 for a root.</summary>
    public required int Parent { get; init; }

    public string? Id { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>The component types in order; known after the first pass, so references can point at them.</summary>
    public List<ContentTypeInfo> ComponentTypes { get; } = [];

    public ComponentPlan[] Components { get; set; } = [];
}
