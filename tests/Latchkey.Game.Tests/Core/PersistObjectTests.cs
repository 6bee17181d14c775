/*
 * Checks that one object per persistence key, and one SimpleQuest root, stays alive when a second
 * appears. MakeUi builds a small tree whose inactive child records the notice it receives, and the
 * tests then add a rival and let the host run before checking who is left.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class PersistObjectTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    private sealed class Listener : Behaviour, PersistObject.IOnPersistInitHandler
    {
        public PersistObject? Told;

        public void OnPersistInit(PersistObject persist) => Told = persist;
    }

    private static (GameObject Root, Listener Listener) MakeUi(string name)
    {
        var root = new GameObject(name);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform);
        panel.SetActive(false);
        var listener = panel.AddComponent<Listener>();
        // This has to come last: the notice goes out during this call, so the panel and its
        // listener must already hang under the root.
        root.AddComponent<PersistObject>();
        return (root, listener);
    }

    [Fact]
    public void The_first_object_under_a_key_wins_survives_loads_and_tells_inactive_children()
    {
        var (first, listener) = MakeUi("UI");
        Assert.NotNull(listener.Told);
        // No key was set, so it was taken from the name of the root object.
        Assert.Equal("UI", listener.Told!.key);
        var (second, _) = MakeUi("UI");
        quest.Host.LoadScene("Kitchen");
        Assert.True(first.Alive());
        Assert.False(second.Alive());
        Assert.Same(first, PersistObject.GetGm("UI"));
    }

    [Fact]
    public void A_second_root_is_destroyed_and_the_first_keeps_its_managers()
    {
        var root = SimpleQuest.Instance!;
        var duplicate = new GameObject("Another").AddComponent<SimpleQuest>();
        quest.Host.Step();
        Assert.False(duplicate.Alive());
        Assert.Same(root, SimpleQuest.Instance);
        Assert.Equal("ObjToDestroy", root.Tag);
        Assert.NotNull(root.Checkpoints);
        // The exact list shows that the rival neither added managers to the first root nor took
        // any away.
        Assert.Equal(["Checkpoints", "Inventory", "Scenes", "Dialogs"], root.Transform.Children.Select(c => c.Name));
    }
}
