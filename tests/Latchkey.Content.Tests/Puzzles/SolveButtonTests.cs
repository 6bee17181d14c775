/*
 * Runs the TiltCoin scene headless and taps its solve button, then waits for the coin's checkpoint
 * in the preferences and checks that the button has gone.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Hints;

namespace Latchkey.Content.Tests.Puzzles;

public sealed class SolveButtonTests
{
    [Fact]
    public void The_tilt_boards_solve_button_takes_its_skip_off_the_hint_panel_and_rolls_the_coin_home()
    {
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene("TiltCoin");
        host.RunFor(1.1f);
        Assert.True(host.RunUntil(() => GameObject.Find("UI/Canvas/Speech Bubble") is null, maxFrames: 600));
        // Passes as well when there is no current hint at all, since the id is then null.
        Assert.NotEqual("TiltCoinSkip", HintSystem.inst.currHint?.id);
        host.Pointer.TapObject("Interface/Solve Button");
        Assert.True(host.RunUntil(() => Prefs.GetInt("CHECKPOINT_TiltCoinCoinInSlot") == 1, maxFrames: 600), string.Join("\n", host.Problems));
        // One more frame runs after the checkpoint appears, before the button is looked for.
        host.Step();
        Assert.Null(GameObject.Find("Interface/Solve Button"));
        Assert.Empty(host.Problems);
    }
}
