using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    private const float QuietestVolume = 0.0001f;

    /// <summary>A volume slider's 0..1 as mixer decibels: 20·log10(v), clamped to −80 … 0 dB.</summary>
    public static float ConvertToMixerVolume(float v)
    {
        var clamped = float.IsNaN(v) ? QuietestVolume : Math.Clamp(v, QuietestVolume, 1f);
        return 20f * MathF.Log10(clamped);
    }

    /// <summary>
    /// Plays a clip once on a new object "Sound_" + the clip's name, through the sound-effects group;
    /// with <paramref name="selfDestroy"/> the object goes when the clip is over (in game time).
    /// Returns the source, or null for no clip.
    /// </summary>
    public static AudioSource? PlaySound(AudioClip? clip, float volume, bool selfDestroy)
    {
        if (clip is null)
        {
            return null;
        }

        var go = new GameObject("Sound_" + clip.Name);
        var source = (AudioSource)go.AddComponent(new AudioSource { playOnAwake = false });
        source.OutputAudioMixerGroup = MixerOptListener.SoundEffectsGroup;
        source.clip = clip;
        source.volume = volume;
        source.loop = false;
        source.Play();
        if (selfDestroy)
        {
            go.AddComponent<DestroyAfterTime>().Init(clip.Length);
        }

        return source;
    }
}
