using Latchkey.Engine.Scenes;

namespace Latchkey.Engine.Hosting;

/// <summary>Scenes built by code, in the order added: for tests and benchmarks.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> order = [];
    private readonly Dictionary<string, Action<Scene>> builders = [];

    public IReadOnlyList<string> BuildOrder => order;

    /// <summary>Adds a scene; the builder creates its root objects with <c>new GameObject(name, scene)</c>.</summary>
    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        order.Add(name);
        builders[name] = build;
        return this;
    }

    public IPreparedScene Prepare(string name) => new Prepared(builders[name]);

    private sealed class Prepared(Action<Scene> build) : IPreparedScene
    {
        public void Build(Scene into) => build(into);
    }
}
