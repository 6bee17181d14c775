/*
 * Plays the opening of the game headless on the real content: from the loader scene to the menu
 * and into the first room, and separately the options window over the menu. Both tests load a
 * scene, run a few frames, tap objects by path and read the resulting scene tree, then require
 * that the host recorded no problems. The host is created anew for each test and no store is
 * passed to it.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Content.Tests.Menus;

public sealed class StartUpTests : IDisposable
{
    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);

    public void Dispose() => host.Dispose();

    private string Active => host.World.Scenes.ActiveScene.Name;

    [Fact]
    public void The_game_boots_through_the_loader_to_the_menu_and_a_new_game_opens_the_first_room_with_the_interface()
    {
        host.LoadScene("Preloader");
        Assert.True(host.RunUntil(() => Active == "MainMenu", 600));
        host.Step(3);
        // With no progress to go on with, the menu must not offer Continue; the in-room interface
        // must be absent as well.
        Assert.Null(GameObject.Find("CanvasForUi/MainMenu/Buttons/Continue"));
        Assert.Null(GameObject.Find("UI/Canvas/Inventory"));
        Assert.Null(GameObject.Find("UI/Canvas/OptionsBar"));

        host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/NewGame");
        host.Step(2);

        // Build entries are paths while Active is a bare name, so the part after the last slash is
        // compared: "A/B/Room" gives "Room".
        Assert.Equal(host.World.Scenes.BuildOrder[2].Split('/')[^1], Active);
        Assert.NotNull(GameObject.Find("UI/Canvas/Inventory"));
        Assert.NotNull(GameObject.Find("UI/Canvas/OptionsBar"));
        // A second match would mean the scene change had left two copies of the lasting interface.
        Assert.Single(GameObject.FindObjectsOfType<PersistObject>(), p => p.key == "UI");
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_options_open_over_the_menu_and_come_back_in_the_player_language()
    {
        host.LoadScene("MainMenu");
        host.Step(3);

        host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/Options");
        Assert.NotNull(GameObject.Find("UI/Canvas/Options"));
        host.Pointer.TapObject("UI/Canvas/Options/Panel/Language/Russian");
        Assert.Equal("Настройки", GameObject.Find("UI/Canvas/Options/Panel/Title/Label")!.GetComponent<Text>()!.text);
        // The menu behind the window must change its text too, at once and without a reload.
        Assert.Equal("Новая игра", GameObject.Find("CanvasForUi/MainMenu/Buttons/NewGame/Label")!.GetComponent<Text>()!.text);

        host.Pointer.TapObject("UI/Canvas/Options/Panel/Close");
        Assert.Null(GameObject.Find("UI/Canvas/Options"));
        Assert.Equal("MainMenu", Active);
        Assert.Empty(host.Problems);
    }
}
