using System.Globalization;
using System.Runtime.CompilerServices;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Turns the audio options into mixer levels: music volume into "VolMus", sounds volume into
/// "VolSnd" and mute into "VolAll". Lives under a persistent root; sounds the game makes in code
/// play through the mixer's first group named "snd".
/// </summary>
public sealed class MixerOptListener : Behaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>The name of the group sound effects made in code play through.</summary>
    public const string SOUNDS_GROUP = "snd";

    private static readonly PerWorld<StrongBox<MixerOptListener?>> Instance = new(() => new StrongBox<MixerOptListener?>());

    /// <summary>The game's mixer (audio/sounds.mixer.yaml), with the exposed VolAll, VolMus and VolSnd.</summary>
    [ContentField] public AudioMixer? soundsMixer;

    private bool mixerStarted;
    private bool subscribed;

    /// <summary>The listener of this run, once its persistent root was set up.</summary>
    public static MixerOptListener? inst
    {
        get => Instance.Value.Value.Alive() ? Instance.Value.Value : null;
        private set => Instance.Value.Value = value;
    }

    /// <summary>The group sound effects made in code play through; null without a listener or such a group.</summary>
    public static AudioMixerGroup? SoundEffectsGroup =>
        inst?.soundsMixer?.FindMatchingGroups(SOUNDS_GROUP) is [var first, ..] ? first : null;

    public void OnPersistInit(PersistObject persist)
    {
        inst = this;
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        var options = Options.inst;
        options.musicVolume.AddListenerDelegate(OnMusicVolumeChanged);
        options.soundsVolume.AddListenerDelegate(OnSoundsVolumeChanged);
        options.mute.AddListenerDelegate(OnMuteChanged);
    }

    protected override void OnStarted() => StartTask(StartMixer());

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            var options = Options.inst;
            options.musicVolume.RemoveListenerDelegate(OnMusicVolumeChanged);
            options.soundsVolume.RemoveListenerDelegate(OnSoundsVolumeChanged);
            options.mute.RemoveListenerDelegate(OnMuteChanged);
        }

        if (Instance.Value.Value == this)
        {
            inst = null;
        }
    }

    // The mixer asset only takes levels once the sound output runs, a frame after start.
    private IEnumerator<object?> StartMixer()
    {
        yield return null;
        mixerStarted = true;
        var options = Options.inst;
        OnMusicVolumeChanged(options.musicVolume);
        OnSoundsVolumeChanged(options.soundsVolume);
        OnMuteChanged(options.mute);
    }

    private void OnMusicVolumeChanged(float v) => Apply("OnMusicVolumeChanged(", v, "VolMus", TeskUtils.ConvertToMixerVolume(v));

    private void OnSoundsVolumeChanged(float v) => Apply("OnSoundsVolumeChanged(", v, "VolSnd", TeskUtils.ConvertToMixerVolume(v));

    private void OnMuteChanged(float m) => Apply("OnMuteChanged(", m, "VolAll", m == 1f ? Decibels.Silence : 0f);

    private void Apply(string what, float value, string parameter, float decibels)
    {
        if (!mixerStarted)
        {
            return;
        }

        Log.Debug(what + value.ToString(CultureInfo.InvariantCulture) + ")", this);
        soundsMixer?.SetFloat(parameter, decibels);
    }
}
