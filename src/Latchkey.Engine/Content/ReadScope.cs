using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Content;

/// <summary>Where a value is being read (file, object, component, field), for references and for errors that point there.</summary>
internal sealed record ReadScope(ContentReader Reader, string? ObjectPath, string? Component, string? Field)
{
    public ContentException Error(YamlNode node, string problem) =>
        new(Reader.File, (int)node.Start.Line, (int)node.Start.Column, problem, ObjectPath, Component, Field);

    public ReadScope WithField(string field) => this with { Field = field };
}
