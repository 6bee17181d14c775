using Latchkey.Engine.Core;

namespace Latchkey.Engine.Content;

/// <summary>
/// The objects and components of one build, by their place in the file, so that references can be filled
/// in. A placed prefab's own values count from where its objects begin (<see cref="Shifted"/>).
/// </summary>
internal sealed class BuildContext(GameObject[] objects, Component[][] components, int first = 0)
{
    public GameObject Object(int objectIndex) => objects[first + objectIndex];

    /// <summary>A component by object and component index; -1 is the object's transform.</summary>
    public Component Component(int objectIndex, int componentIndex) =>
        componentIndex < 0 ? Object(objectIndex).Transform : components[first + objectIndex][componentIndex];

    /// <summary>The same build seen from a prefab instance whose objects begin <paramref name="by"/> places later.</summary>
    public BuildContext Shifted(int by) => new(objects, components, first + by);
}
