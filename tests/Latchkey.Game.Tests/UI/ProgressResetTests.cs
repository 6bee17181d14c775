/*
 * Checks what survives clearing the progress and what is wiped. The first test fills options,
 * language, reward date, inventory, a checkpoint and the saved scene, calls
 * UiMainMenu.ClearProgress, then compares values in memory as well as in the preferences. The
 * second starts without a reward date and makes sure that the reset does not invent one.
 */
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class ProgressResetTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_reset_keeps_the_options_language_and_reward_date_and_wipes_the_rest()
    {
        var options = Options.inst;
        // The values differ from the usual defaults where those are fixed, such as full volume,
        // vsync on and a cap of 60, so an option that fell back to its default would be noticed.
        options.mute.Value = 1f;
        options.musicVolume.Value = 0.3f;
        options.soundsVolume.Value = 0.6f;
        options.useAccelerometer.Value = true;
        options.textSize.Value = 2f;
        options.reducedMotion.Value = true;
        options.fullScreen.Value = true;
        options.vsync.Value = false;
        options.frameCap.Value = 120f;
        LocalizationSystem.Current.AddTable(TermTable.Parse("term,en,ru\nYes,Yes,Да\n", "ru.csv"));
        LocalizationSystem.Current.Language = "ru";
        var rewardDate = new DateTime(2024, 3, 9, 18, 45, 0);
        DailyReward.SaveDateTime(rewardDate);
        world.Give("A", "C");
        SimpleQuest.Instance!.Checkpoints.SetGlobalCheckpoint("DoorOpen", true);
        SavedScene.name = "Kitchen";
        // A frame has to pass before the panel shows the items just given.
        world.Host.Step();
        Assert.Equal(["A", "C"], PanelWorld.Shown);

        UiMainMenu.ClearProgress();
        world.Host.Step();

        Assert.Equal((1f, 0.3f, 0.6f, true), (options.mute.Value, options.musicVolume.Value, options.soundsVolume.Value, options.useAccelerometer.Value));
        // The live options could be right while their keys are gone, so the stored copies are
        // checked separately.
        Assert.Equal((1f, 0.3f, 0.6f, 1), (Prefs.GetFloat(Options.MUTE_KEY), Prefs.GetFloat(Options.MUSIC_VOLUME_KEY), Prefs.GetFloat(Options.SOUNDS_VOLUME_KEY), Prefs.GetInt(Options.USE_ACCELEROMETER_KEY)));
        Assert.Equal((2f, true, true, false, 120f), (options.textSize.Value, options.reducedMotion.Value, options.fullScreen.Value, options.vsync.Value, options.frameCap.Value));
        Assert.Equal((2f, 1, 1, 0, 120f), (Prefs.GetFloat(Options.TEXT_SIZE_KEY), Prefs.GetInt(Options.REDUCED_MOTION_KEY), Prefs.GetInt(Options.FULL_SCREEN_KEY), Prefs.GetInt(Options.VSYNC_KEY), Prefs.GetFloat(Options.FRAME_CAP_KEY)));
        // Text size step 2 must still be in effect as a scale of 1.4, not merely stored.
        Assert.Equal(1.4f, world.Host.World.System<UISystem>().TextScale);
        Assert.Equal("ru", Prefs.GetString(LocalizationSystem.LanguageKey));
        Assert.Equal(rewardDate, DailyReward.LoadSavedDate());
        Assert.Empty(PanelWorld.Held);
        Assert.Empty(PanelWorld.Shown);
        Assert.False(SimpleQuest.Instance.Checkpoints.GetGlobalCheckPoint("DoorOpen"));
        Assert.False(SavedScene.isExists);
    }

    [Fact]
    public void A_reset_without_a_reward_date_stores_none()
    {
        UiMainMenu.ClearProgress();

        Assert.Null(DailyReward.LoadSavedDate());
        // Looks at the key itself, since a null date alone would not show that nothing was
        // written.
        Assert.False(Prefs.HasKey(DailyReward.PREFIX_FOR_SERIALIZATION + "Day"));
    }
}
