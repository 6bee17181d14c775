using System.Numerics;

namespace Latchkey.Engine.Content;

/// <summary>A checked object of a file, in file order (parents before children); a placed prefab's objects are among them.</summary>
internal sealed class ObjectPlan
{
    public required string Name { get; init; }

    public required string Path { get; init; }

    /// <summary>Index of the parent in the file's object list; -1 for a root.</summary>
    public required int Parent { get; init; }

    /// <summary>Where the object is written ("prefabs/ui/Arrow.yaml:4:5"), for errors in a placement that changes it.</summary>
    public required string Source { get; init; }

    public string? Id { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>The component types in order; known after the first pass, so references can point at them.</summary>
    public List<ContentTypeInfo> ComponentTypes { get; } = [];

    public ComponentPlan[] Components { get; set; } = [];

    /// <summary>True for an object that came from a placed prefab: a placement may change it and add to it.</summary>
    public bool FromPrefab { get; init; }

    /// <summary>A copy for a prefab instance placed in another file, its values counting from <paramref name="offset"/>.</summary>
    public ObjectPlan PlacedAt(string name, string path, int parent, int offset)
    {
        var copy = new ObjectPlan
        {
            Name = name,
            Path = path,
            Parent = parent,
            Source = Source,
            FromPrefab = true,
            Tag = Tag,
            Active = Active,
            Position = Position,
            Rotation = Rotation,
            Scale = Scale,
            Components = [.. Components.Select(c => c.Placed(offset))],
        };
        copy.ComponentTypes.AddRange(ComponentTypes);
        return copy;
    }
}
