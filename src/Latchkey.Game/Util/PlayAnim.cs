using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Util;

/// <summary>
/// Plays a clip of a clip player, either on the player's own clock or driven by real time, so that
/// interface animations still move while the game is paused.
/// </summary>
public class PlayAnim : Behaviour
{
    /// <summary>Plays the clip whenever the component becomes enabled.</summary>
    [ContentField] public bool playOnEnable;

    /// <summary>The clip player to drive; the one on this object when not set.</summary>
    [ContentField] public ClipPlayer? animComp;

    /// <summary>The clip to play (by its name, so the player must hold it); the player's default clip when not set.</summary>
    [ContentField] public AnimationClip? animClip;

    private TaskHandle? unscaledTask;

    /// <summary>The name of the clip this component plays; empty when there is none.</summary>
    public string ClipName => Clip?.Name ?? string.Empty;

    private ClipPlayer? Player
    {
        get
        {
            if (!animComp.Alive())
            {
                animComp = GetComponent<ClipPlayer>();
            }

            return animComp;
        }
    }

    private AnimationClip? Clip => animClip ?? Player?.clip;

    /// <summary>True plays the clip from the start; false stops the player and any real-time playing.</summary>
    public void Play(bool play)
    {
        if (play)
        {
            PlayDefinedClip();
            return;
        }

        StopUnscaled();
        Player?.Stop();
    }

    /// <summary>Plays this component's clip.</summary>
    public void PlayDefinedClip() => PlayClip(Clip);

    /// <summary>Plays a clip of the player by the clip's name.</summary>
    public void PlayClip(AnimationClip? clip)
    {
        if (clip is null)
        {
            Log.Warning($"PlayAnim on '{GameObject.Path}' has no clip to play", this);
            return;
        }

        Play(clip.Name, false, null);
    }

    /// <summary>
    /// Plays a clip of the player by name. With <paramref name="useUnscaledTime"/> the clip is driven by
    /// real time (a running real-time play is replaced) and <paramref name="onUnscaledComplete"/> is called
    /// when a clip that does not loop reaches its end.
    /// </summary>
    public void Play(string clipName, bool useUnscaledTime, Action? onUnscaledComplete)
    {
        var player = Player;
        if (player is null)
        {
            Log.Warning($"PlayAnim on '{GameObject.Path}' has no clip player", this);
            return;
        }

        if (!useUnscaledTime)
        {
            player.Play(clipName);
            return;
        }

        StopUnscaled();
        var task = StartTask(PlayWithUnscaledTime(player, clipName, onUnscaledComplete));
        // A clip without length is done within the first step, and onComplete may have started another play.
        if (task.IsRunning)
        {
            unscaledTask = task;
        }
    }

    /// <summary>The real-time play: sets the clip's time from the real time passed and shows the pose at once, every frame.</summary>
    public IEnumerator<object?> PlayWithUnscaledTime(ClipPlayer player, string clipName, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!player.Play(clipName))
        {
            yield break;
        }

        var state = player[clipName]!;
        var progress = 0f;
        var last = Time.RealTime;
        while (true)
        {
            var now = Time.RealTime;
            progress += now - last;
            last = now;
            state.NormalizedTime = state.Length > 0f ? progress / state.Length : 1f;
            player.Sample();
            if (progress >= state.Length)
            {
                if (state.WrapMode is WrapMode.Loop or WrapMode.PingPong)
                {
                    progress = 0f;
                }
                else
                {
                    player.Sample();
                    unscaledTask = null;
                    onComplete?.Invoke();
                    yield break;
                }
            }

            yield return Wait.EndOfFrame;
        }
    }

    protected override void OnEnabled()
    {
        if (playOnEnable)
        {
            PlayDefinedClip();
        }
    }

    protected override void OnDisabled() => StopUnscaled();

    private void StopUnscaled()
    {
        StopTask(unscaledTask);
        unscaledTask = null;
    }
}
