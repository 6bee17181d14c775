/*
 * Checks the veil that hides room changes: it fades in before the old room unloads and fades out
 * after the new one has loaded. The fade component sits under a persistent interface root, so it
 * survives the switch, and its image is enabled only while there is something to cover.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class FadeScreenTests : IDisposable
{
    private readonly QuestHost quest;
    private readonly GameObject veil;
    private readonly Image image;
    private readonly FadeScreen fade;

    public FadeScreenTests()
    {
        quest = new QuestHost();
        var ui = new GameObject("UI");
        veil = new GameObject("Fade");
        veil.Transform.SetParent(ui.Transform);
        image = veil.AddComponent<Image>();
        image.Enabled = false;
        fade = veil.AddComponent(new FadeScreen { fadeTime = 0.5f });
        ui.AddComponent<PersistObject>();
        quest.Host.Step();
    }

    public void Dispose() => quest.Dispose();

    [Fact]
    public void The_veil_covers_the_screen_before_the_switch_and_clears_after_the_new_room_loads()
    {
        (bool Enabled, float Alpha)? atSwitch = null;
        // Samples the veil at the moment of the first unload; ??= keeps later unloads from
        // overwriting it.
        quest.Host.World.Scenes.SceneUnloaded += scene => atSwitch ??= (image.Enabled, image.color.A);

        // The delay equals the fade time of 0.5 s, so the veil can become opaque before the
        // switch.
        SimpleQuest.Instance!.Scenes.LoadScene("Kitchen", saveAsLast: false, minimalDelay: 0.5f);
        quest.Host.Step();
        Assert.True(image.Enabled);
        Assert.True(image.color.A < 0.1f);

        Assert.True(quest.Host.RunUntil(() => quest.Host.World.Scenes.ActiveScene.Name == "Kitchen", 120));
        Assert.True(atSwitch!.Value.Enabled);
        Assert.Equal(1f, atSwitch.Value.Alpha, 0.001f);

        quest.Host.RunFor(0.6f);
        Assert.False(image.Enabled);
        Assert.Equal(0f, image.color.A);
    }

    [Fact]
    public void The_veil_clears_on_real_time_while_the_game_clock_stands_still()
    {
        fade.FadeIn();
        quest.Host.RunFor(0.6f);
        // Stopped after the fade in is complete, so just the fade out has to manage without game
        // time.
        Time.TimeScale = 0f;

        fade.FadeOut();
        quest.Host.RunFor(0.6f);

        Assert.False(image.Enabled);
    }

    [Fact]
    public void Clearing_asked_for_while_the_veil_is_inactive_leaves_the_screen_covered()
    {
        fade.FadeIn();
        quest.Host.RunFor(0.6f);

        veil.SetActive(false);
        // Asked for while inactive, the request is lost and not kept for later, so reactivating
        // the veil does not clear it.
        fade.FadeOut();
        veil.SetActive(true);
        quest.Host.RunFor(0.6f);

        Assert.True(image.Enabled);
        Assert.Equal(1f, image.color.A);
    }
}
