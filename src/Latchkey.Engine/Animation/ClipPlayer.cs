using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// The clip animation player: holds clips by name and plays one at a time on its object and children.
/// Playing a clip stops the others; a clip that wraps once stops by itself at its end, holding its last
/// pose. The animation step advances the playing clip by the frame's game time (or real time with
/// <see cref="unscaledTime"/>) and calls the events it passes.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    /// <summary>The default clip: what <see cref="Play()"/> plays, and what plays automatically.</summary>
    [ContentField] public AnimationClip? clip;

    /// <summary>The other clips that can be played by name (the default clip is always among them).</summary>
    [ContentField] public List<AnimationClip> clips = [];

    /// <summary>Plays the default clip whenever the player becomes enabled.</summary>
    [ContentField] public bool playAutomatically = true;

    /// <summary>Advances with real time, so that the clips move while the game is paused.</summary>
    [ContentField] public bool unscaledTime;

    private readonly List<ClipState> states = [];
    private readonly OnceWarnings warnings = new();
    private ClipBindings? bindings;
    private bool statesBuilt;

    /// <summary>The states of the clips, the default clip's first.</summary>
    public IReadOnlyList<ClipState> States
    {
        get
        {
            BuildStates();
            return states;
        }
    }

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState? this[string name] => GetState(name);

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying => States.Any(s => s.Enabled);

    bool IAnimated.UsesRealTime => unscaledTime;

    private ClipBindings Bindings => bindings ??= new ClipBindings(GameObject);

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState? GetState(string name) => States.FirstOrDefault(s => s.Name == name);

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlayingClip(string name) => GetState(name)?.Enabled == true;

    /// <summary>Adds a clip under its own name or the given one; a name already present keeps its clip.</summary>
    public ClipState AddClip(AnimationClip newClip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        BuildStates();
        return AddState(newClip, name ?? newClip.Name);
    }

    /// <summary>Plays the default clip; false (with a warning) when there is none.</summary>
    public bool Play()
    {
        if (clip is null)
        {
            warnings.Warn("", $"ClipPlayer on '{GameObject.Path}' has no default clip to play", this);
            return false;
        }

        return Play(clip.Name);
    }

    /// <summary>
    /// Plays a clip by name and stops the others. A clip already playing goes on where it is; a stopped
    /// one starts from its beginning, shown at the next animation step. False (with a warning, once per
    /// name) when the player has no such clip.
    /// </summary>
    public bool Play(string name)
    {
        var state = GetState(name);
        if (state is null)
        {
            warnings.Warn(name, $"ClipPlayer on '{GameObject.Path}' has no clip '{name}'", this);
            return false;
        }

        foreach (var other in states)
        {
            if (other != state && other.Enabled)
            {
                other.Stop();
            }
        }

        if (!state.Enabled)
        {
            state.Start();
        }

        return true;
    }

    /// <summary>Switches to a clip; the switch is immediate (there is no blending).</summary>
    public bool CrossFade(string name) => Play(name);

    /// <summary>Stops every clip and rewinds it; the pose stays as it was last shown.</summary>
    public void Stop()
    {
        foreach (var s in States)
        {
            s.Stop();
        }
    }

    /// <summary>Stops and rewinds one clip.</summary>
    public void Stop(string name) => GetState(name)?.Stop();

    /// <summary>Shows the pose of the playing clips at their current times at once, without calling events.</summary>
    public void Sample() => Sample(fireEvents: false);

    /// <summary>Shows the pose at once; with <paramref name="fireEvents"/> also calls the events passed since the last step or sample.</summary>
    public void Sample(bool fireEvents)
    {
        // By index: an event may add a clip while we walk.
        BuildStates();
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Enabled)
            {
                states[i].Sample(Bindings, fireEvents);
            }
        }
    }

    protected internal override void OnEnabled()
    {
        World.Current.System<AnimationSystem>().Add(this);
        if (playAutomatically && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => World.Current.System<AnimationSystem>().Remove(this);

    void IAnimated.Advance(float deltaTime)
    {
        BuildStates();
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Enabled)
            {
                states[i].Advance(deltaTime, Bindings);
            }
        }
    }

    private void BuildStates()
    {
        if (statesBuilt)
        {
            return;
        }

        statesBuilt = true;
        if (clip is not null)
        {
            AddState(clip, clip.Name);
        }

        foreach (var c in clips)
        {
            AddState(c, c.Name);
        }
    }

    private ClipState AddState(AnimationClip newClip, string name)
    {
        var existing = states.FirstOrDefault(s => s.Name == name);
        if (existing is not null)
        {
            return existing;
        }

        var state = new ClipState(newClip, name);
        states.Add(state);
        return state;
    }
}
