/*
 * Checks that a SimpleQuest root built as part of the first scene initialises that scene's
 * activators exactly once, both at start and after leaving and returning.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class RootInFirstSceneTests
{
    private sealed class CountingActivator : Behaviour, IActivator
    {
        public int Inits;

        public void Init() => Inits++;

        public void Release()
        {
        }

        public void RefreshSelf()
        {
        }
    }

    [Fact]
    public void A_root_placed_in_the_first_room_initialises_its_activators_once()
    {
        CountingActivator? activator = null;
        using var quest = new QuestHost(hall: scene =>
        {
            new GameObject("SimpleQuest", scene).AddComponent<SimpleQuest>();
            activator = new GameObject("Lamp", scene).AddComponent<CountingActivator>();
        });
        Assert.Equal(1, activator!.Inits);
        quest.Host.LoadScene("Kitchen");
        quest.Host.LoadScene("Hall");
        // Going back to Hall runs its builder again, which makes a new Lamp and a second
        // SimpleQuest. The count belongs to the new Lamp, so 1 means that the extra root caused no
        // second Init.
        Assert.Equal(1, World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Lamp").GetComponent<CountingActivator>()!.Inits);
    }
}
