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

    /// <summary>A prefab placed here: the object is an instance of it, with this entry's name, activity and placement.</summary>
    public Prefab? Prefab { get; set; }

    /// <summary>Which of position, rotation and scale the file gives (a placed prefab keeps its own for the others).</summary>
    public bool PositionGiven { get; set; }

    public bool RotationGiven { get; set; }

    public bool ScaleGiven { get; set; }
}
