using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Prefs;
using Latchkey.Game.UI;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Plays a sound on every press of its object (no priority rule). With <see cref="playOnce"/> it plays
/// only the first time ever for this room and object name (two objects of one name share it).
/// </summary>
public sealed class OnClickSoundPlay : Behaviour, IPointerDownHandler
{
    private const float SoundLifetime = 3f;

    /// <summary>The sound; none plays nothing.</summary>
    [ContentField] public AudioClip? sound;

    /// <summary>Its volume, 0 to 1.</summary>
    [ContentField] public float volume = 1f;

    /// <summary>Play only the first time ever (remembered under the room's and the object's names).</summary>
    [ContentField] public bool playOnce;

    public void OnPointerDown(PointerEventData eventData) => PlaySound();

    /// <summary>Plays the sound on a new object "Sound" that goes after 3 seconds of game time (longer sounds are cut).</summary>
    public void PlaySound()
    {
        if (sound is null)
        {
            return;
        }

        if (playOnce)
        {
            var playedKey = World.Current.Scenes.ActiveScene.Name + GameObject.Name;
            if (Prefs.GetInt(playedKey) == 1)
            {
                return;
            }

            Prefs.SetInt(playedKey, 1);
        }

        var go = new GameObject("Sound");
        var source = go.AddComponent(new AudioSource { playOnAwake = false, clip = sound, volume = volume });
        source.OutputAudioMixerGroup = MixerOptListener.SoundEffectsGroup;
        source.Play();
        go.AddComponent<DestroyAfterTime>().Init(SoundLifetime);
    }
}
