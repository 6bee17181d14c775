/*
 * Checks that leaving through the options window closes it, leaves the game clock at normal speed
 * and loads the main menu, and that asking again from the menu loads nothing.
 */
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Tests.UI;

public sealed class MainMenuExitTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Hall", _ => { }).Add("MainMenu", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void Leaving_for_the_main_menu_closes_the_window_and_loads_the_menu_once()
    {
        host.LoadScene("Hall");
        var ui = new OptionsWindowTests.Ui();
        ui.Window.Show();

        ui.Window.OnClick_GotoMainMenu();
        host.Step();
        Assert.False(ui.Window.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("MainMenu", host.World.Scenes.ActiveScene.Name);

        var loads = 0;
        // Subscribed after the first load, so the counter sees just the second request, made while
        // MainMenu is already active.
        host.World.Scenes.SceneLoaded += (_, _) => loads++;
        ui.Window.OnClick_GotoMainMenu();
        host.Step();
        Assert.Equal(0, loads);
        Assert.Empty(host.Problems);
    }
}
