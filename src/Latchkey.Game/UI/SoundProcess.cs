using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.UI;

/// <summary>Plays a list of clips one after another on one source, then removes its object (unless told to keep it).</summary>
public sealed class SoundProcess : Behaviour
{
    /// <summary>The source the clips play on.</summary>
    [ContentField] public AudioSource? source;

    /// <summary>The clips, in playing order.</summary>
    [ContentField] public List<AudioClip> clipList = [];

    /// <summary>Keep the object after the last clip.</summary>
    [ContentField] public bool blockDestroying;

    /// <summary>Starts the sequence; each clip plays for its length in game time.</summary>
    public void StartSoundProcess() => StartTask(Sequence());

    private IEnumerator<object?> Sequence()
    {
        foreach (var clip in clipList.ToArray())
        {
            if (clip is null)
            {
                continue;
            }

            if (source.Alive())
            {
                source.clip = clip;
                source.Play();
            }

            yield return Wait.Seconds(clip.Length);
        }

        if (!blockDestroying)
        {
            Destroy(GameObject);
        }
    }
}
