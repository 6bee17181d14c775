using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// The player's options: mute, music volume, sounds volume and tilt control; beside them, for eyes and
/// hands, the text size and calmer motion, and how the window is shown (full screen, vsync, frame cap).
/// Each is kept in the preference store under its own key and written the moment it changes.
/// </summary>
public sealed class Options
{
    public const string MUTE_KEY = "OptionsMuteValue";
    public const string MUSIC_VOLUME_KEY = "OptionsMusicVol";
    public const string SOUNDS_VOLUME_KEY = "OptionsSoundsVol";
    public const string USE_ACCELEROMETER_KEY = "OptionsUseAccelerometer";
    public const string TEXT_SIZE_KEY = "OptionsTextSize";
    public const string REDUCED_MOTION_KEY = "OptionsReducedMotion";
    public const string FULL_SCREEN_KEY = "OptionsFullScreen";
    public const string VSYNC_KEY = "OptionsVsync";
    public const string FRAME_CAP_KEY = "OptionsFrameCap";

    /// <summary>How much larger than authored the texts are at each text size step.</summary>
    public static readonly float[] TextScales = [1f, 1.2f, 1.4f];

    /// <summary>The frame caps the player can choose, in frames a second (0: no cap).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    private static readonly PerWorld<StrongBox<Options?>> Instance = new(() => new StrongBox<Options?>());

    /// <summary>1 when the game is muted, 0 when sound is on.</summary>
    public readonly ObservableValue<float> mute = new(key => LoadFraction(key, 0f), Prefs.SetFloat, MUTE_KEY, 0f);

    /// <summary>Music volume, 0 to 1.</summary>
    public readonly ObservableValue<float> musicVolume = new(key => LoadFraction(key, 1f), Prefs.SetFloat, MUSIC_VOLUME_KEY, 1f);

    /// <summary>Sound-effects volume, 0 to 1.</summary>
    public readonly ObservableValue<float> soundsVolume = new(key => LoadFraction(key, 1f), Prefs.SetFloat, SOUNDS_VOLUME_KEY, 1f);

    /// <summary>Whether tilting turns the dials; starts on only where the device can tilt.</summary>
    public readonly ObservableValue<bool> useAccelerometer =
        new(TeskUtils.GetBoolPref, TeskUtils.SetBoolPref, USE_ACCELEROMETER_KEY, DeviceSystem.Current.Accelerometer.IsPresent);

    /// <summary>The text size step, 0 (as authored) to the last of <see cref="TextScales"/>.</summary>
    public readonly ObservableValue<float> textSize = new(key => LoadStep(key, TextScales.Length), Prefs.SetFloat, TEXT_SIZE_KEY, 0f);

    /// <summary>Calmer motion: picked-up things fly to the pocket in a third of the time.</summary>
    public readonly ObservableValue<bool> reducedMotion = new(TeskUtils.GetBoolPref, TeskUtils.SetBoolPref, REDUCED_MOTION_KEY, false);

    /// <summary>The window fills the screen.</summary>
    public readonly ObservableValue<bool> fullScreen = new(TeskUtils.GetBoolPref, TeskUtils.SetBoolPref, FULL_SCREEN_KEY, false);

    /// <summary>Frames wait for the display's refresh.</summary>
    public readonly ObservableValue<bool> vsync = new(TeskUtils.GetBoolPref, TeskUtils.SetBoolPref, VSYNC_KEY, true);

    /// <summary>The most frames a second (one of <see cref="FrameCaps"/>; 0 for no cap).</summary>
    public readonly ObservableValue<float> frameCap = new(LoadFrameCap, Prefs.SetFloat, FRAME_CAP_KEY, 60f);

    private Options() => textSize.AddListenerDelegate(ApplyTextSize);

    /// <summary>How much larger than authored the texts are at a text size step (clamped to the steps there are).</summary>
    public static float TextScaleOf(float step) => TextScales[Math.Clamp((int)MathF.Round(step), 0, TextScales.Length - 1)];

    /// <summary>The options of this run, made on first use.</summary>
    public static Options inst => Instance.Value.Value ??= new Options();

    /// <summary>Writes every value to the store again.</summary>
    public void SaveForce()
    {
        musicVolume.Save();
        soundsVolume.Save();
        mute.Save();
        useAccelerometer.Save();
        textSize.Save();
        reducedMotion.Save();
        fullScreen.Save();
        vsync.Save();
        frameCap.Save();
    }

    /// <summary>A copy of every value (and the chosen language, if the player chose one).</summary>
    public Config GetConfig() => new()
    {
        mute = mute,
        musicVolume = musicVolume,
        soundsVolume = soundsVolume,
        useAccelerometer = useAccelerometer,
        textSize = textSize,
        reducedMotion = reducedMotion,
        fullScreen = fullScreen,
        vsync = vsync,
        frameCap = frameCap,
        language = Prefs.GetString(LocalizationSystem.LanguageKey),
    };

    /// <summary>
    /// Puts a copy back, each value telling its listeners when it changes; with <paramref name="save"/>
    /// everything is written again (after the store was wiped, for instance).
    /// </summary>
    public void SetConfig(Config config, bool save)
    {
        ArgumentNullException.ThrowIfNull(config);
        mute.Value = config.mute;
        musicVolume.Value = config.musicVolume;
        soundsVolume.Value = config.soundsVolume;
        useAccelerometer.Value = config.useAccelerometer;
        textSize.Value = config.textSize;
        reducedMotion.Value = config.reducedMotion;
        fullScreen.Value = config.fullScreen;
        vsync.Value = config.vsync;
        frameCap.Value = config.frameCap;
        if (config.language.Length > 0)
        {
            LocalizationSystem.Current.Language = config.language;
        }

        if (save)
        {
            SaveForce();
            if (config.language.Length > 0)
            {
                Prefs.SetString(LocalizationSystem.LanguageKey, config.language);
            }
        }
    }

    // A damaged or edited store may hold anything; a slider without its knob or a mixer fed NaN would follow.
    private static float LoadFraction(string key, float fallback) => TeskUtils.StoredFraction(Prefs.GetFloat(key), fallback);

    private static float LoadStep(string key, int steps) =>
        Prefs.GetFloat(key) is var v && float.IsFinite(v) ? Math.Clamp(MathF.Round(v), 0f, steps - 1) : 0f;

    // Only the caps the page offers; anything else (a damaged or edited store) reads as the usual 60.
    private static float LoadFrameCap(string key) =>
        Prefs.GetFloat(key) is var v && float.IsFinite(v) && Array.IndexOf(FrameCaps, (int)v) >= 0 && v == (int)v ? v : 60f;

    private static void ApplyTextSize(float step) => World.Current.System<UISystem>().TextScale = TextScaleOf(step);

    /// <summary>A plain copy of the options, kept across a progress reset.</summary>
    public sealed class Config
    {
        public float mute;
        public float musicVolume;
        public float soundsVolume;
        public bool useAccelerometer;
        public float textSize;
        public bool reducedMotion;
        public bool fullScreen;
        public bool vsync = true;
        public float frameCap = 60f;

        /// <summary>The language the player chose; empty when they never chose one.</summary>
        public string language = string.Empty;
    }
}
