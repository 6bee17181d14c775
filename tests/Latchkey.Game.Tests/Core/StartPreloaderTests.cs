/*
 * Checks that StartPreloader loads the scene listed after its own and shows the progress on a
 * label and a bar. The Boot builder hands the two widgets out through captured variables, so the
 * test can read them while it steps the host.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class StartPreloaderTests
{
    [Fact]
    public void The_preloader_reads_the_next_scene_and_shows_100_percent_once_it_is_ready()
    {
        Text? label = null;
        Image? bar = null;
        var source = new CodeSceneSource()
            .Add("Boot", scene =>
            {
                var canvas = new GameObject("Canvas", scene);
                canvas.AddComponent<Canvas>();
                var text = new GameObject("Progress", scene);
                text.Transform.SetParent(canvas.Transform);
                label = text.AddComponent<Text>();
                bar = new GameObject("Bar", scene).AddComponent<Image>();
                // The widgets are created first and set in the initialiser, so the preloader has
                // them from the moment it is added.
                new GameObject("Preloader", scene).AddComponent(new StartPreloader { txt = label, bar = bar });
            })
            .Add("MainMenu", _ => { });
        using var host = new HeadlessHost(source);
        host.LoadScene("Boot");

        var seen = new List<string>();
        // The loop ends when the scene changes or after five frames, so a load that hangs fails
        // the check below instead of blocking the run.
        for (var i = 0; i < 5 && host.World.Scenes.ActiveScene.Name == "Boot"; i++)
        {
            host.Step();
            seen.Add(label!.text);
        }

        Assert.Equal("MainMenu", host.World.Scenes.ActiveScene.Name);
        Assert.Contains("Loaded... 100%", seen);
        Assert.Equal(1f, bar!.fillAmount);
    }
}
