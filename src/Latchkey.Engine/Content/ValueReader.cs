using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Content;

/// <summary>Reads and checks one authored value of a known type; throws <see cref="ContentException"/> for a value it cannot take.</summary>
internal delegate ValueMaker ValueReader(YamlNode node, ReadScope scope);
