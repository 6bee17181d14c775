using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, plays the clip of
/// each layer's current state, and at every animation step takes the first transition whose conditions
/// hold (transitions from any state first), consuming the triggers it tested. The state and the
/// parameters are kept while the animator is disabled. Names of missing parameters or states are warned
/// about once each and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    /// <summary>The state machine to run.</summary>
    [ContentField] public AnimatorController? controller;

    /// <summary>Multiplies the speed of every state.</summary>
    [ContentField] public float speed = 1f;

    /// <summary>Advances with real time, so that the states move while the game is paused.</summary>
    [ContentField] public bool unscaledTime;

    private readonly OnceWarnings warnings = new();
    private AnimatorController? readyFor;
    private float[] values = [];
    private LayerRun[] runs = [];
    private StateHook[][][] hooks = [];
    private ClipBindings? bindings;

    bool IAnimated.UsesRealTime => unscaledTime;

    private ClipBindings Bindings => bindings ??= new ClipBindings(GameObject);

    /// <summary>The number of layers of the controller (0 without one).</summary>
    public int LayerCount => Ready() ? runs.Length : 0;

    /// <summary>A stable hash of a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) >= 0.5f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Where a layer is now (before the first step: its default state at time 0).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        if (!Ready() || !ValidLayer(layerIndex))
        {
            return default;
        }

        return Info(layerIndex, runs[layerIndex].State, runs[layerIndex].Time);
    }

    /// <summary>
    /// Switches a layer to a state at once: the current state's exit hooks run, the new state's pose at
    /// the given normalised time is shown and its enter hooks run. An unknown name is warned about.
    /// </summary>
    public void Play(string stateName, int layerIndex = 0, float normalizedTime = 0f)
    {
        if (!Ready() || !ValidLayer(layerIndex))
        {
            return;
        }

        var state = controller!.Layers[layerIndex].IndexOf(stateName);
        if (state < 0)
        {
            warnings.Warn("state " + stateName, $"Animator on '{GameObject.Path}' has no state '{stateName}'", this);
            return;
        }

        SwitchTo(layerIndex, state, normalizedTime * controller.Layers[layerIndex].States[state].ClipLength);
    }

    /// <summary>Advances every layer by the given seconds (times <see cref="speed"/>) and takes due transitions; the animation step calls it.</summary>
    public void Update(float deltaTime)
    {
        if (!Ready())
        {
            return;
        }

        for (var layer = 0; layer < runs.Length; layer++)
        {
            Step(layer, deltaTime);
        }
    }

    /// <summary>Every hook of type T the animator made for its controller's states.</summary>
    public T[] GetHooks<T>() where T : StateHook => Ready() ? [.. hooks.SelectMany(l => l.SelectMany(s => s)).OfType<T>()] : [];

    protected internal override void OnEnabled() => World.Current.System<AnimationSystem>().Add(this);

    protected internal override void OnDisabled() => World.Current.System<AnimationSystem>().Remove(this);

    void IAnimated.Advance(float deltaTime) => Update(deltaTime);

    private void Step(int layer, float deltaTime)
    {
        var run = runs[layer];
        if (!run.Entered)
        {
            SwitchTo(layer, controller!.Layers[layer].DefaultState, 0);
        }
        else
        {
            var state = controller!.Layers[layer].States[run.State];
            var from = run.Time;
            run.PreviousNormalized = run.Time / state.ClipLength;
            run.Time += (double)deltaTime * state.Speed * speed;
            var switches = run.Switches;
            Show(state, run.Time);
            if (state.Clip is not null)
            {
                Bindings.FireEvents(state.Clip, from, run.Time, includeFrom: false, Wrap(state));
            }

            if (run.Switches != switches)
            {
                // An event switched the state already.
                return;
            }
        }

        var transition = Due(layer);
        if (transition is null)
        {
            return;
        }

        foreach (var c in transition.Conditions)
        {
            if (controller!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger)
            {
                values[c.Parameter] = 0f;
            }
        }

        SwitchTo(layer, transition.Target, 0);
    }

    private ControllerTransition? Due(int layer)
    {
        var definition = controller!.Layers[layer];
        var run = runs[layer];
        // Indexed loops: these lists are read-only interfaces, whose enumerators would allocate every frame.
        var anyState = definition.AnyState;
        for (var i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if ((t.Target != run.State || t.ToSelf) && Holds(t, definition.States[run.State], run))
            {
                return t;
            }
        }

        var transitions = definition.States[run.State].Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            if (Holds(transitions[i], definition.States[run.State], run))
            {
                return transitions[i];
            }
        }

        return null;
    }

    private bool Holds(ControllerTransition t, ControllerState state, LayerRun run)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(values[conditions[i].Parameter]))
            {
                return false;
            }
        }

        if (t.ExitTime is not { } exit)
        {
            return true;
        }

        var now = run.Time / state.ClipLength;
        // A looping state offers an exit below 1 on each pass: when this step crossed it.
        return state.Loops && exit < 1f
            ? Math.Floor(now - exit) > Math.Floor(run.PreviousNormalized - exit)
            : now >= exit;
    }

    private void SwitchTo(int layer, int stateIndex, double time)
    {
        var run = runs[layer];
        if (run.Entered)
        {
            var leaving = Info(layer, run.State, run.Time);
            foreach (var hook in hooks[layer][run.State])
            {
                World.Current.Guard(() => hook.OnStateExit(this, leaving, layer), this);
            }
        }

        run.Entered = true;
        run.State = stateIndex;
        run.Time = time;
        run.PreviousNormalized = 0;
        run.Switches++;
        var switches = run.Switches;
        var state = controller!.Layers[layer].States[stateIndex];
        Show(state, time);
        var entered = Info(layer, stateIndex, time);
        foreach (var hook in hooks[layer][stateIndex])
        {
            World.Current.Guard(() => hook.OnStateEnter(this, entered, layer), this);
        }

        if (state.Clip is not null && run.Switches == switches)
        {
            Bindings.FireEvents(state.Clip, time, time, includeFrom: true, Wrap(state));
        }
    }

    private void Show(ControllerState state, double time)
    {
        if (state.Clip is not null)
        {
            Bindings.For(state.Clip).Apply(state.Clip.WrapTime(time, Wrap(state)));
        }
    }

    // A clip that does not loop holds its last pose while its state lasts.
    private static WrapMode Wrap(ControllerState state) => state.Loops ? state.Clip!.WrapMode : WrapMode.ClampForever;

    private AnimatorStateInfo Info(int layer, int stateIndex, double time)
    {
        var state = controller!.Layers[layer].States[stateIndex];
        var length = state.Speed == 0f ? state.ClipLength : state.ClipLength / Math.Abs(state.Speed);
        return new AnimatorStateInfo(state.Name, StringToHash(state.Name), layer, (float)(time / state.ClipLength), length, state.Speed, state.Loops);
    }

    private bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < runs.Length)
        {
            return true;
        }

        warnings.Warn("layer " + layer, $"Animator on '{GameObject.Path}' has no layer {layer}", this);
        return false;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var index = Parameter(name, type);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var index = Parameter(name, type);
        return index >= 0 ? values[index] : 0f;
    }

    private int Parameter(string name, AnimatorParameterType type)
    {
        if (!Ready())
        {
            return -1;
        }

        var index = controller!.IndexOfParameter(name);
        if (index >= 0 && controller.Parameters[index].Type == type)
        {
            return index;
        }

        var kind = type.ToString().ToLowerInvariant();
        warnings.Warn("parameter " + name, index < 0
            ? $"Animator on '{GameObject.Path}' has no parameter '{name}'"
            : $"Animator on '{GameObject.Path}': parameter '{name}' is not a {kind}", this);
        return -1;
    }

    /// <summary>Builds the run-time state for the controller when it is first used or has been replaced.</summary>
    private bool Ready()
    {
        if (controller is null)
        {
            warnings.Warn("", $"Animator on '{GameObject.Path}' has no controller", this);
            return false;
        }

        if (readyFor == controller)
        {
            return true;
        }

        readyFor = controller;
        values = [.. controller.Parameters.Select(p => p.DefaultValue)];
        runs = [.. controller.Layers.Select(l => new LayerRun { State = l.DefaultState })];
        hooks = [.. controller.Layers.Select(l => l.States.Select(s => s.Hooks.Select(h => h.Create()).ToArray()).ToArray())];
        return true;
    }

    private sealed class LayerRun
    {
        public int State;
        public double Time;
        public double PreviousNormalized;
        public bool Entered;
        public int Switches;
    }
}
