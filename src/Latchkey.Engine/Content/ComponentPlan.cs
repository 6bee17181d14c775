namespace Latchkey.Engine.Content;

/// <summary>A checked component of a file: its type, enabled flag (null when the file does not say) and the field values to set.</summary>
internal sealed class ComponentPlan(ContentTypeInfo type, bool? enabled, (ContentFieldInfo Field, ValueMaker Value)[] fields)
{
    public ContentTypeInfo Type { get; } = type;

    public bool? Enabled { get; } = enabled;

    public (ContentFieldInfo Field, ValueMaker Value)[] Fields { get; } = fields;

    /// <summary>The same component in a prefab instance whose objects begin <paramref name="offset"/> places into the file that places it.</summary>
    public ComponentPlan Placed(int offset) =>
        new(Type, Enabled, [.. Fields.Select(f => (f.Field, (ValueMaker)(context => f.Value(context.Shifted(offset)))))]);

    /// <summary>This component with a placement's changes: the fields it sets replace these, the others stay.</summary>
    public ComponentPlan With(ComponentPlan changes)
    {
        var fields = Fields.ToList();
        foreach (var change in changes.Fields)
        {
            var at = fields.FindIndex(f => f.Field.Name == change.Field.Name);
            if (at >= 0)
            {
                fields[at] = change;
            }
            else
            {
                fields.Add(change);
            }
        }

        return new ComponentPlan(Type, changes.Enabled ?? Enabled, [.. fields]);
    }
}
