using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// The player's options: mute, music volume, sounds volume and tilt control, each kept in the
/// preference store under its own key and written the moment it changes.
/// </summary>
public sealed class Options
{
    public const string MUTE_KEY = "OptionsMuteValue";
    public const string MUSIC_VOLUME_KEY = "OptionsMusicVol";
    public const string SOUNDS_VOLUME_KEY = "OptionsSoundsVol";
    public const string USE_ACCELEROMETER_KEY = "OptionsUseAccelerometer";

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

    private Options()
    {
    }

    /// <summary>The options of this run, made on first use.</summary>
    public static Options inst => Instance.Value.Value ??= new Options();

    /// <summary>Writes all four values to the store again.</summary>
    public void SaveForce()
    {
        musicVolume.Save();
        soundsVolume.Save();
        mute.Save();
        useAccelerometer.Save();
    }

    /// <summary>A copy of the four values (and the chosen language, if the player chose one).</summary>
    public Config GetConfig() => new()
    {
        mute = mute,
        musicVolume = musicVolume,
        soundsVolume = soundsVolume,
        useAccelerometer = useAccelerometer,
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

    /// <summary>A plain copy of the options, kept across a progress reset.</summary>
    public sealed class Config
    {
        public float mute;
        public float musicVolume;
        public float soundsVolume;
        public bool useAccelerometer;

        /// <summary>The language the player chose; empty when they never chose one.</summary>
        public string language = string.Empty;
    }
}
