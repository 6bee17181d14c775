using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Scenes;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The walkthrough stepped the way the window steps it: each room waits for its pictures (which arrive a few
/// frames after they are asked for) and is shown complete, never with a picture missing.
/// </summary>
public sealed class SceneShowingTests
{
    [Fact]
    public void Every_scene_the_walkthrough_enters_is_shown_complete_without_an_incomplete_frame()
    {
        using var play = new GamePlay();
        play.Host.PresentThrough(new DelayedPictures(asksToDraw: 2));
        var entered = new List<string>();
        play.Host.World.Scenes.SceneLoaded += (scene, mode) =>
        {
            if (mode == LoadSceneMode.Single)
            {
                entered.Add(scene.Name);
            }
        };

        play.NewGame();
        foreach (var room in WalkthroughTests.ToKitchen.Concat(WalkthroughTests.FromKitchenOn))
        {
            room(play);
        }

        FinaleRoute.Play(play);
        play.Host.Step(10);

        var shown = play.Host.Captured.Messages(LogLevel.Info).Where(m => m.Contains(" shown complete after ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["MainMenu", "Porch", "Hallway", "Parlour", "Kitchen", "Cellar", "Arcade", "Workshop", "Study", "Library", "Bathroom", "Nursery", "Attic", "Finale", "MainMenu"], entered);
        Assert.Equal(entered.Count, shown.Length);
        for (var i = 0; i < shown.Length; i++)
        {
            Assert.Matches($@"^Scene '{entered[i]}' shown complete after \d+ ms \(0 incomplete frames\)$", shown[i]);
        }
    }
}
