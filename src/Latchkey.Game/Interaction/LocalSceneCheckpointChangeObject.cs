using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Writes a checkpoint of the active room. On an object with a clip player, the object's default clip
/// plays first and the checkpoint is written only when it has finished (a drawer slides open, then
/// what depends on it appears), after the sounds in <see cref="soundsAfterAnimation"/> are started.
/// </summary>
public sealed class LocalSceneCheckpointChangeObject : AbstractCheckpointChangeObject
{
    /// <summary>Write at once even if the object has a clip player.</summary>
    [ContentField] public bool ignoreAnimationComponent;

    /// <summary>Clips played one after another once the animation has finished.</summary>
    [ContentField] public List<AudioClip>? soundsAfterAnimation;

    public override void ChangeChekpoint()
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        if (GetComponent<ClipPlayer>() is { } player && !ignoreAnimationComponent)
        {
            // Each call runs its own task: a second tap during the animation writes a second time.
            StartTask(AnimateThenWrite(player));
            return;
        }

        SimpleQuest.Instance?.Checkpoints.SetLocalSceneCheckpoint(key, value);
    }

    /// <summary>Plays <see cref="soundsAfterAnimation"/> in order on a new object that goes when they are over.</summary>
    public void PlaySoundAfterAnimation() => TeskUtils.PlaySoundSequence("SoundsAfterAnimation", soundsAfterAnimation);

    private IEnumerator<object?> AnimateThenWrite(ClipPlayer player)
    {
        player.Play();
        while (player.Alive() && player.IsPlaying)
        {
            yield return null;
        }

        PlaySoundAfterAnimation();
        SimpleQuest.Instance?.Checkpoints.SetLocalSceneCheckpoint(key, value);
    }
}
