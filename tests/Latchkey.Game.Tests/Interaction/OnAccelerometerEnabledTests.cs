/*
 * Checks that OnAccelerometerEnabled switches its object with the tilt option and stops listening
 * in time. The option is shared through Options.inst, so the tests set it or count its listeners
 * before reading SimpleQuest.Instance, which brings up the quest and connects the component.
 */
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;
using Mode = Latchkey.Game.Interaction.ActivationMode;

namespace Latchkey.Game.Tests.Interaction;

public sealed class OnAccelerometerEnabledTests : IDisposable
{
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    [Theory]
    [InlineData(Mode.EnableWhenTrue__DisableWhenFalse, true, true)]
    [InlineData(Mode.EnableWhenTrue__DisableWhenFalse, false, false)]
    [InlineData(Mode.DisableWhenTrue__EnableWhenFalse, true, false)]
    [InlineData(Mode.DisableWhenTrue__EnableWhenFalse, false, true)]
    public void The_object_follows_the_tilt_option_until_released(Mode mode, bool tilt, bool active)
    {
        quest = new QuestHost(hall: scene =>
        {
            var hintArrow = new GameObject("TiltHint", scene);
            hintArrow.AddComponent(new OnAccelerometerEnabled { activationMode = mode });
            // Starts in the opposite state, so the first check passes only if the component acted,
            // even from an inactive object.
            hintArrow.SetActive(!active);
        });
        var option = Options.inst.useAccelerometer;
        option.Value = tilt;
        _ = SimpleQuest.Instance;
        var arrow = GameObject.FindObjectOfType<OnAccelerometerEnabled>(includeInactive: true)!;
        Assert.Equal(active, arrow.GameObject.ActiveSelf);

        option.Value = !tilt;
        Assert.Equal(!active, arrow.GameObject.ActiveSelf);
        // After release, setting the option back to tilt would restore the first state if the
        // component were still listening.
        arrow.Release();
        option.Value = tilt;
        Assert.Equal(!active, arrow.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_in_a_closeup_never_opened_stops_listening_when_its_room_is_left(bool throughTheQuestLoader)
    {
        quest = new QuestHost(hall: scene =>
        {
            var closeup = new GameObject("Closeup", scene);
            closeup.SetActive(false);
            var sign = new GameObject("TiltSign", scene);
            sign.Transform.SetParent(closeup.Transform);
            sign.AddComponent<OnAccelerometerEnabled>();
        });
        var option = Options.inst.useAccelerometer;
        // Counted before the quest comes up, so the one extra listener below is the sign's,
        // registered although its closeup is inactive.
        var before = option.ListenerCount;
        var root = SimpleQuest.Instance!;
        Assert.Equal(before + 1, option.ListenerCount);

        // The quest's loader releases at the start of a switch; the pause menu's exit loads the menu directly.
        if (throughTheQuestLoader)
        {
            root.Scenes.LoadScene("Kitchen", false, 0f);
            // This loader finishes over later frames, so the listeners may be counted only once
            // Kitchen is the active scene.
            Assert.True(quest.Host.RunUntil(() => quest.Host.World.Scenes.ActiveScene.Name == "Kitchen", 100));
        }
        else
        {
            quest.Host.LoadScene("Kitchen");
        }

        Assert.Equal(before, option.ListenerCount);
    }
}
