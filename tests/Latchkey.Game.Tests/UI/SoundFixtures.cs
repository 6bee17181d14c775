using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

/// <summary>Small pieces the sound and options tests share.</summary>
internal static class SoundFixtures
{
    // The game's mixer shape: music and sound effects under one master.
    private const string MixerText = """
        master:
          groups:
            - name: mus
            - name: snd
        exposed:
          VolAll: Master
          VolMus: Master/mus
          VolSnd: Master/snd
        """;

    public static AudioMixer Mixer() => AudioMixer.Parse(MixerText, "audio/sounds.mixer.yaml");

    public static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    /// <summary>A persistent root "Sound" carrying the mixer listener, set up as the game sets it up.</summary>
    public static MixerOptListener Listener(AudioMixer mixer)
    {
        var root = new GameObject("Sound");
        var listener = (MixerOptListener)root.AddComponent(new MixerOptListener { soundsMixer = mixer });
        root.AddComponent<PersistObject>();
        return listener;
    }

    public static AudioSource Source(GameObject on) => (AudioSource)on.AddComponent(new AudioSource { playOnAwake = false });
}
