/*
 * Works the coin shop's video button in the real content, with a scripted reachability deciding
 * whether the device is online. The constructor installs that object, and OpenShop then sets the
 * language, loads the room and taps its way to the Watch button. One test follows the clip from
 * the waiting view to the paid coin, the other checks the offline message in two languages.
 */
using Ads.Sdk;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.UI;
using Latchkey.Game.Hints;

namespace Latchkey.Content.Tests.UI;

/// <summary>The coin shop's video button in the first room, through the interface's own ad networks.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    private const string Views = "UI/Canvas/Hints/Hint Dialog/Frame/Views/GetCoins/";

    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
    private readonly ScriptedReachability net = new();

    public RewardedVideoTests()
    {
        // Field initialisers run before this body, so the host already exists here, and no scene
        // has been loaded yet.
        DeviceSystem.Current.Reachability = net;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An object counts as shown when Find returns it, so a closed panel is expected not to be
    /// found.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) is not null;

    private static string TextOf(string path) => GameObject.Find(path)!.GetComponent<Text>()!.text;

    private void OpenShop(string language)
    {
        LocalizationSystem.Current.Language = language;
        host.LoadScene("QuestHall");
        host.RunFor(1.1f);
        // The tutorial's question is up after the wait and is declined before the shop is opened.
        host.Pointer.TapObject("UI/Canvas/Tutorial/Ask/Window/No");
        host.Pointer.TapObject("UI/Canvas/Hints/Coins Button");
        Assert.True(Shown(Views + "Watch"));
    }

    [Fact]
    public void The_video_button_plays_the_sponsor_clip_and_the_coin_comes_when_it_has_run()
    {
        net.IsInternetReachable = true;
        OpenShop("en");

        host.Pointer.TapObject(Views + "Watch");
        host.Step();
        Assert.True(Shown(Views + "Wait"));
        Assert.Equal("Loading the video…", TextOf(Views + "Wait/Text"));
        // One overlay means the clip is playing, and the coin must not be paid yet. It is due only
        // once no overlay is left.
        Assert.True(host.RunUntil(() => GameObject.FindObjectsOfType<SponsorOverlay>().Length == 1, maxFrames: 600));
        Assert.Equal(0, HintSystem.inst.Coins);

        Assert.True(host.RunUntil(() => GameObject.FindObjectsOfType<SponsorOverlay>().Length == 0, maxFrames: 900));
        host.Step(2);
        Assert.False(Shown(Views + "Wait"));
        Assert.Equal(1, HintSystem.inst.Coins);
        Assert.Equal("1", TextOf("UI/Canvas/Hints/Coins Button/Count"));
        Assert.Empty(host.Problems);
    }

    /// <summary>
    /// The texts are compared exactly, so the non-breaking space in the Russian message matters.
    /// </summary>
    [Theory]
    [InlineData("en", "No connection. Check the internet and try again.", "OK")]
    [InlineData("ru", "Нет соединения. Проверьте интернет и\u00a0попробуйте снова.", "Хорошо")]
    public void Offline_the_button_says_so_and_the_panel_closes_again(string language, string message, string ok)
    {
        // Reachability is not set in this test, so it relies on ScriptedReachability starting out
        // offline.
        OpenShop(language);

        host.Pointer.TapObject(Views + "Watch");
        Assert.Equal(message, TextOf(Views + "No Internet/Text"));
        Assert.Equal(ok, TextOf(Views + "No Internet/Ok/Label"));
        host.Pointer.TapObject(Views + "No Internet/Ok");
        Assert.False(Shown(Views + "No Internet"));
        Assert.Equal(0, HintSystem.inst.Coins);
    }
}
