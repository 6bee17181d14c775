/*
 * Checks how options get their values from stored preferences, how changes are written back, and
 * how the observable value beneath them notifies listeners. Most tests store preferences first and
 * touch Options.inst afterwards, because the options take up the stored values when they are
 * created. The listener tests build an ObservableValue directly, with their own read and write
 * functions. The last test follows the options and the language through a wipe of the preferences.
 */
using System.Globalization;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so one case's host is disposed
    /// before the next case gets its own.
    /// </summary>
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_start_has_sound_on_at_full_volume_and_tilt_where_the_device_can_tilt(bool hasAccelerometer)
    {
        // Must be set before Options.inst is read, since the default for tilt depends on whether
        // an accelerometer is present.
        DeviceSystem.Current.Accelerometer = new ScriptedAccelerometer { IsPresent = hasAccelerometer };

        var options = Options.inst;

        Assert.Equal((0f, 1f, 1f, hasAccelerometer),
            (options.mute.Value, options.musicVolume.Value, options.soundsVolume.Value, options.useAccelerometer.Value));
        // Defaults are only held in memory; reading the options must not store a key.
        Assert.False(Prefs.HasKey("OptionsMuteValue"));
    }

    [Fact]
    public void Stored_values_load_from_their_keys_and_changes_are_written_at_once()
    {
        Prefs.SetFloat("OptionsMuteValue", 1f);
        Prefs.SetFloat("OptionsMusicVol", 0.25f);
        Prefs.SetFloat("OptionsSoundsVol", 0.75f);
        // Any nonzero integer should load as true, so 7 is used in place of the 1 that saving
        // writes.
        Prefs.SetInt("OptionsUseAccelerometer", 7);

        var options = Options.inst;
        Assert.Equal((1f, 0.25f, 0.75f, true),
            (options.mute.Value, options.musicVolume.Value, options.soundsVolume.Value, options.useAccelerometer.Value));

        options.musicVolume.Value = 0.5f;
        options.useAccelerometer.Value = false;
        // No save call comes between the change and this read, so the setter itself has to write
        // the preference.
        Assert.Equal(0.5f, Prefs.GetFloat("OptionsMusicVol"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("OptionsUseAccelerometer", defaultValue: -1));
    }

    // The text size, calmer motion and the window's options beside the first four: as authored, in a window
    // with vsync at 60 frames a second, until stored; bad stored steps and caps read as the nearest sound one.
    [Theory]
    [InlineData(null, null, 0f, 1f, 60f)]
    [InlineData(2f, 120f, 2f, 1.4f, 120f)]
    [InlineData(1.4f, 0f, 1f, 1.2f, 0f)]
    [InlineData(9f, 45f, 2f, 1.4f, 60f)]
    [InlineData(float.NaN, float.NaN, 0f, 1f, 60f)]
    public void The_text_size_scales_every_text_and_the_display_options_start_sound(float? storedSize, float? storedCap, float size, float scale, float cap)
    {
        // A null leaves the key absent, which tests the default. Otherwise a step of 1.4 becomes 1
        // and 9 becomes 2, a cap of 45 becomes 60 and 0 stays 0, and NaN falls back to the
        // default. The text scale is 1 + 0.2 * step, so step 2 gives 1.4.
        if (storedSize is { } s)
        {
            Prefs.SetFloat(Options.TEXT_SIZE_KEY, s);
        }

        if (storedCap is { } c)
        {
            Prefs.SetFloat(Options.FRAME_CAP_KEY, c);
        }

        var options = Options.inst;
        Assert.Equal((size, cap, false, false, true), (options.textSize.Value, options.frameCap.Value, options.reducedMotion.Value, options.fullScreen.Value, options.vsync.Value));
        Assert.Equal(scale, quest.Host.World.System<UISystem>().TextScale);

        // The scale follows a change at once, without a frame being stepped.
        options.textSize.Value = 0f;
        Assert.Equal(1f, quest.Host.World.System<UISystem>().TextScale);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 1f)]
    [InlineData(3e38f, 1f, 1f)]
    [InlineData(-5f, 0f, 0f)]
    public void Stored_values_that_are_not_numbers_or_out_of_range_read_as_sound_ones(float stored, float mute, float volume)
    {
        // The same bad number goes into three keys. NaN and infinity give the defaults, 0 for mute
        // and 1 for the volumes, while finite numbers are clamped to 0..1: 3e38 becomes 1 and -5
        // becomes 0.
        Prefs.SetFloat("OptionsMuteValue", stored);
        Prefs.SetFloat("OptionsMusicVol", stored);
        Prefs.SetFloat("OptionsSoundsVol", stored);

        var options = Options.inst;
        Assert.Equal((mute, volume, volume), (options.mute.Value, options.musicVolume.Value, options.soundsVolume.Value));
    }

    [Fact]
    public void Listeners_hear_the_value_on_subscription_and_after_each_real_change_interface_ones_first()
    {
        var heard = new List<string>();
        var value = new ObservableValue<float>(k => Prefs.GetFloat(k), Prefs.SetFloat, "Vol", 0.5f);
        var first = new Recorder("first", heard);
        // The callback subscribes before the interface listeners, so its later place in the change
        // order comes from its kind and not from when it was added. Adding the same listener twice
        // has no effect: it hears the current value once.
        value.AddListenerDelegate(v => heard.Add("callback " + v.ToString(CultureInfo.InvariantCulture)));
        value.AddListener(first);
        value.AddListener(first);
        value.AddListener(new Recorder("second", heard));
        Assert.Equal(["callback 0.5", "first 0.5", "second 0.5"], heard);
        Assert.False(Prefs.HasKey("Vol"));

        heard.Clear();
        // Assigning the value it already holds notifies nobody.
        value.Value = 0.5f;
        Assert.Empty(heard);
        value.Value = 0.25f;
        Assert.Equal(["first 0.25", "second 0.25", "callback 0.25"], heard);
        Assert.Equal(0.25f, Prefs.GetFloat("Vol"));

        heard.Clear();
        value.RemoveListener(first);
        // A missing key returns false and leaves the listeners silent, so the list checked below
        // holds only the notifications from loading "Other".
        Assert.False(value.InitByPref("Missing"));
        Prefs.SetFloat("Other", 0.125f);
        Assert.True(value.InitByPref("Other"));
        Assert.Equal(["second 0.125", "callback 0.125"], heard);
        Assert.Equal(0.125f, (float)value);
    }

    [Fact]
    public void A_value_without_a_key_is_never_stored()
    {
        // The initializer assigns Value after construction, so the setter runs with an empty key
        // and must skip the write.
        var value = new ObservableValue<bool>(k => Prefs.GetInt(k) != 0, (k, v) => Prefs.SetInt(k, v ? 1 : 0)) { Value = true };
        Assert.True(value.Value);
        Assert.Equal(string.Empty, value.prefName);
        Assert.False(value.Load());
    }

    [Fact]
    public void A_progress_reset_keeps_the_options_and_the_chosen_language()
    {
        LocalizationSystem.Current.AddTable(TermTable.Parse("term,en,ru\nOptions,Options,Настройки\n", "i18n/test.csv"));
        var options = Options.inst;
        options.mute.Value = 1f;
        options.soundsVolume.Value = 0.3f;
        options.useAccelerometer.Value = true;
        LocalizationSystem.Current.Language = "ru";

        // The config is taken before the wipe and written back after it. The music volume was not
        // changed here, yet its 1 is stored too, so saving a config writes values that are still
        // at their defaults.
        var config = options.GetConfig();
        Prefs.DeleteAll();
        options.SetConfig(config, save: true);

        Assert.Equal(1f, Prefs.GetFloat("OptionsMuteValue"));
        Assert.Equal(1f, Prefs.GetFloat("OptionsMusicVol"));
        Assert.Equal(0.3f, Prefs.GetFloat("OptionsSoundsVol"));
        Assert.Equal(1, Prefs.GetInt("OptionsUseAccelerometer"));
        Assert.Equal("ru", Prefs.GetString("Language"));
    }

    private sealed class Recorder(string name, List<string> heard) : IValueListener<float>
    {
        /// <summary>
        /// The invariant culture keeps the decimal point, so the expected strings match on machines
        /// that use a comma.
        /// </summary>
        public void OnValueChanged(ObservableValue<float> value) => heard.Add(name + " " + value.Value.ToString(CultureInfo.InvariantCulture));
    }
}
