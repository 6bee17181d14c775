/*
 * Waits out the clip's length in game time from the first frame, then hands the sounds to a
 * SoundProcess on a newly made object.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tasks;
using Latchkey.Game.UI;

namespace Latchkey.Game.Interaction;

/// <summary>Plays sounds one after another once the object's automatic animation has run its length.</summary>
public class AfterAutoAnimationSoundPlay : Behaviour
{
    /// <summary>The sounds, in playing order.</summary>
    [ContentField] public List<AudioClip> sounds = [];

    protected override void OnStarted()
    {
        // With no clip player, automatic play off or no clip set, the wait is not started and no
        // sound plays.
        if (GetComponent<ClipPlayer>() is { playAutomatically: true, clip: { } clip })
        {
            StartTask(PlayAfter(clip.Length));
        }
    }

    private IEnumerator<object?> PlayAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (sounds.Count == 0)
        {
            yield break;
        }

        // The sounds get an object of their own, so their playback is not tied to this object's
        // activity.
        var go = new GameObject("SoundsAfterAutoAnimation");
        var source = go.AddComponent(new AudioSource { playOnAwake = false });
        source.OutputAudioMixerGroup = MixerOptListener.SoundEffectsGroup;
        // The list is copied, so later changes to it do not reach the running sequence.
        go.AddComponent(new SoundProcess { source = source, clipList = [.. sounds] }).StartSoundProcess();
    }
}
