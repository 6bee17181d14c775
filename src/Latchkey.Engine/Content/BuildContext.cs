using Latchkey.Engine.Core;

namespace Latchkey.Engine.Content;

/// <summary>The objects and components of one build, by their place in the file, so that references can be filled in.</summary>
internal sealed class BuildContext(GameObject[] objects, Component[][] components)
{
    public GameObject[] Objects { get; } = objects;

    public Component[][] Components { get; } = components;

    /// <summary>A component by object and component index; -1 is the object's transform.</summary>
    public Component Component(int objectIndex, int componentIndex) =>
        componentIndex < 0 ? Objects[objectIndex].Transform : Components[objectIndex][componentIndex];
}
