using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Util;

/// <summary>
/// Replays a <see cref="PlayAnim"/> a number of times with a pause between the end of one play and the
/// start of the next. The clip tells it about its end with an event calling <see cref="OnAnimationEnd"/>.
/// </summary>
public sealed class AnimationRepeater : Behaviour
{
    /// <summary>The clip component to replay.</summary>
    [ContentField] public PlayAnim? playAnimCmp;

    /// <summary>Seconds of game time between the end of a play and the start of the next.</summary>
    [ContentField] public float repeatDelay = 1f;

    /// <summary>Repeats without end from the moment the component becomes enabled.</summary>
    [ContentField] public bool playOnEnable;

    private int remaining;
    private TaskHandle? delayTask;

    /// <summary>Plays the clip <paramref name="nTimes"/> times; ignored while an earlier count is still running.</summary>
    public void PlayAnimation(int nTimes)
    {
        if (remaining > 0)
        {
            return;
        }

        remaining = nTimes;
        if (nTimes > 0 && delayTask is null)
        {
            PlayClip();
        }
    }

    /// <summary>Called by an event at the end of the clip: counts the play and schedules the next one.</summary>
    public void OnAnimationEnd()
    {
        remaining--;
        Play(repeatDelay);
    }

    /// <summary>Plays the clip after the delay (at once for 0 or less); false when no play is left or one is already waiting.</summary>
    public bool Play(float delay)
    {
        if (remaining <= 0 || delayTask is not null)
        {
            return false;
        }

        if (delay <= 0f)
        {
            PlayClip();
        }
        else
        {
            delayTask = StartTask(PlayAfter(delay));
        }

        return true;
    }

    protected override void OnEnabled()
    {
        if (!playOnEnable || remaining > 0)
        {
            return;
        }

        remaining = int.MaxValue;
        if (delayTask is null)
        {
            PlayClip();
        }
    }

    protected override void OnDisabled()
    {
        StopTask(delayTask);
        delayTask = null;
        remaining = 0;
        if (playAnimCmp.Alive())
        {
            playAnimCmp.Play(false);
        }
    }

    private IEnumerator<object?> PlayAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        delayTask = null;
        PlayClip();
    }

    // Stopped first, so that every play starts from the beginning.
    private void PlayClip()
    {
        if (!playAnimCmp.Alive())
        {
            Log.Warning($"AnimationRepeater on '{GameObject.Path}' has no PlayAnim to play", this);
            return;
        }

        playAnimCmp.Play(false);
        playAnimCmp.PlayDefinedClip();
    }
}
