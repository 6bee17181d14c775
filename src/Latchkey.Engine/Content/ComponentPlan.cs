namespace Latchkey.Engine.Content;

/// <summary>A checked component of a file: its type, enabled flag and the field values to set.</summary>
internal sealed class ComponentPlan(ContentTypeInfo type, bool enabled, (ContentFieldInfo Field, ValueMaker Value)[] fields)
{
    public ContentTypeInfo Type { get; } = type;

    public bool Enabled { get; } = enabled;

    public (ContentFieldInfo Field, ValueMaker Value)[] Fields { get; } = fields;
}
