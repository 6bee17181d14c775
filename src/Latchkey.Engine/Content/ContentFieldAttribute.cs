namespace Latchkey.Engine.Content;

/// <summary>
/// Marks a field that scene and prefab files may set by its name. Fields without it are the
/// component's own run-time state and cannot be set from content.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute
{
    public ContentFieldAttribute()
    {
    }

    /// <summary>
    /// Content writes the field under <paramref name="name"/>: for a field whose own name the format
    /// already uses (a component's <c>type:</c> names its class).
    /// </summary>
    public ContentFieldAttribute(string name) => Name = name;

    /// <summary>The name content writes, when it is not the field's own.</summary>
    public string? Name { get; }
}
