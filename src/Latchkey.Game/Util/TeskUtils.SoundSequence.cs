using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// Plays clips one after another on a new object (through the sound-effects group) that goes when
    /// they are over; nothing for no clips.
    /// </summary>
    public static void PlaySoundSequence(string objectName, IReadOnlyList<AudioClip>? clips)
    {
        // An empty list would only make an object that removes itself at once.
        if (clips is null or [])
        {
            return;
        }

        var go = new GameObject(objectName);
        var source = go.AddComponent(new AudioSource { playOnAwake = false });
        source.OutputAudioMixerGroup = MixerOptListener.SoundEffectsGroup;
        go.AddComponent(new SoundProcess { source = source, clipList = [.. clips] }).StartSoundProcess();
    }
}
