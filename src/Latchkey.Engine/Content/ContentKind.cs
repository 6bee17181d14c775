namespace Latchkey.Engine.Content;

/// <summary>The two kinds of object-tree files: a scene (a list of root objects) and a prefab (one root).</summary>
internal enum ContentKind
{
    Scene,
    Prefab,
}
