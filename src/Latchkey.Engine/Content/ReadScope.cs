using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Content;

/// <summary>
/// Where a value is being read (file, object, component, field), for references and for errors that point
/// there; in a placement that changes a prefab's object, also where the prefab writes that object.
/// </summary>
internal sealed record ReadScope(ContentReader Reader, string? ObjectPath, string? Component, string? Field, string? PrefabSource = null)
{
    public ContentException Error(YamlNode node, string problem) =>
        new(Reader.File, (int)node.Start.Line, (int)node.Start.Column, PrefabSource is null ? problem : $"{problem} (the object comes from {PrefabSource})", ObjectPath, Component, Field);

    public ReadScope WithField(string field) => this with { Field = field };
}
