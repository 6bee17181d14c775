namespace Latchkey.Engine.Core;

/// <summary>
/// A value that belongs to the running world: game singletons and registries keep their "static"
/// state here, so that a new world (a new game in the tests, a restart) starts from a clean slate.
/// </summary>
public sealed class PerWorld<T>(Func<T> create) where T : class
{
    private World? owner;
    private T? value;

    public T Value
    {
        get
        {
            var world = World.Current;
            if (!ReferenceEquals(world, owner))
            {
                owner = world;
                value = create();
            }

            return value!;
        }
    }
}
