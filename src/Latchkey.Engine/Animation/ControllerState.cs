namespace Latchkey.Engine.Animation;

/// <summary>A state of a controller layer: the clip it plays (none: an empty state one second long), its speed, its ways out and its hooks.</summary>
public sealed record ControllerState(string Name, AnimationClip? Clip, float Speed, IReadOnlyList<ControllerTransition> Transitions, IReadOnlyList<StateHookTemplate> Hooks)
{
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float ClipLength => Clip is null ? 1f : Clip.Length;

    public bool Loops => Clip?.IsLooping == true;
}
