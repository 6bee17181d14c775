using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.Puzzles;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Scene10;

/// <summary>
/// The arcade control panel: open when every slider stands at its target and every dial of its set is
/// open. It plays its sounds and fires its events when it opens or closes, and it can glide every
/// control to the solution (<see cref="SolveAnim"/>) or back to where they stood when the panel was
/// first shown (<see cref="ResetAnim"/>). A panel set nearly right (every slider within
/// <see cref="nearSliderGap"/> of its mark and every dial within <see cref="nearAngleGap"/> of its
/// setting, but not all of them right) fires <see cref="NearMiss"/>, so a player close to the answer
/// hears that they are.
/// </summary>
public sealed class ControlPanel : Behaviour
{
    // A dial written to an angle reads back a hair off it (and 0 may read back as 360): closer than
    // this, it counts as in place, so that the animation ends.
    private const float AngleInPlace = 0.01f;

    /// <summary>When the panel starts, fire its events once for the state its controls loaded in (without sounds).</summary>
    [ContentField] public bool fireEventsOnStart;

    /// <summary>Slider speed of the solve and reset animations, in the sliders' local units per second.</summary>
    [ContentField] public float resetMoveSpeed = 2f;

    /// <summary>Dial speed of the solve and reset animations, in degrees per second.</summary>
    [ContentField] public float resetRotationSpeed = 180f;

    /// <summary>Each plays its "locked" or "unlocked" group when the panel closes or opens.</summary>
    [ContentField] public PlaySound?[] stateChangeSounds = [];

    /// <summary>Fired after <see cref="Locked"/> or <see cref="Unlocked"/>, with true when the panel is now locked.</summary>
    [ContentField] public CallbackList<bool> LockChange = new();

    /// <summary>Fired when the panel opens.</summary>
    [ContentField] public CallbackList Unlocked = new();

    /// <summary>Fired when the open panel closes again.</summary>
    [ContentField] public CallbackList Locked = new();

    /// <summary>How far a slider may stand from its mark for the panel to count as nearly set; 0: no near misses.</summary>
    [ContentField] public float nearSliderGap;

    /// <summary>How many degrees a dial may stand from its setting for the panel to count as nearly set.</summary>
    [ContentField] public float nearAngleGap;

    /// <summary>Fired when the locked panel becomes nearly set (again after it was not), after <see cref="NearMissChange"/>.</summary>
    [ContentField] public CallbackList NearMiss = new();

    /// <summary>Fired when the panel comes to be nearly set (true) or stops being so (false).</summary>
    [ContentField] public CallbackList<bool> NearMissChange = new();

    /// <summary>Fired when a solve or reset animation starts.</summary>
    [ContentField] public CallbackList AnimStart = new();

    /// <summary>Fired when a solve or reset animation ends (also when it is cut short by disabling the panel).</summary>
    [ContentField] public CallbackList AnimEnd = new();

    /// <summary>The panel's dials.</summary>
    [ContentField] public RotationalLocksSet? rotationalLocksSet;

    /// <summary>The panel's sliders.</summary>
    [ContentField] public Slider?[] sliders = [];

    private bool initialized;
    private bool lastLockState = true;
    private float[] sliderInitialLevels = [];
    private float[] rotatorInitialRotations = [];
    private TaskHandle? anim;
    private bool near;

    /// <summary>True while any slider or dial is locked.</summary>
    public bool IsLocked => sliders.Any(s => s is { Locked: true }) || rotationalLocksSet is { IsLocked: true };

    private RotationalLock?[] Dials => rotationalLocksSet?.locks ?? [];

    /// <summary>Whether the locked panel is nearly set: every control close to its answer.</summary>
    public bool IsNearlySet =>
        nearSliderGap > 0f && IsLocked
        && sliders.All(s => s is null || s.DistanceToTarget <= nearSliderGap)
        && Dials.All(d => d is null || MathF.Abs(TeskUtils.RollValueF(d.Transform.LocalEulerAngles.Z - d.unlockAngle, -180f, 180f)) <= nearAngleGap);

    /// <summary>Listens to the dial set and every slider and loads their positions (once).</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        if (rotationalLocksSet is { } set)
        {
            set.Initialize();
            set.LockChange.AddListener(LockChanged);
            lastLockState = set.IsLocked;
        }
        else
        {
            lastLockState = false;
        }

        foreach (var slider in sliders)
        {
            if (slider is null)
            {
                continue;
            }

            slider.OnLockChange.AddListener(LockChanged);
            slider.Initialize();
            lastLockState |= slider.Locked;
        }

        initialized = true;
    }

    /// <summary>Listener of the dial set's and each slider's lock change.</summary>
    public void LockChanged(bool lockLocked)
    {
        if (lockLocked == lastLockState)
        {
            return;
        }

        var now = IsLocked;
        if (now == lastLockState)
        {
            return;
        }

        foreach (var sounds in stateChangeSounds)
        {
            sounds?.PlayRand(now ? "locked" : "unlocked");
        }

        lastLockState = now;
        Fire(now);
    }

    /// <summary>Glides every control to its solution; ignored while an animation runs.</summary>
    public void SolveAnim()
    {
        if (anim is not null)
        {
            return;
        }

        var levels = sliders.Select(s => s?.targetLevel?.Transform.LocalPosition.Y ?? 0f).ToArray();
        var angles = Dials.Select(d => TeskUtils.RollValueF(d?.unlockAngle ?? 0f, 0f, 360f)).ToArray();
        anim = StartTask(AnimTask(levels, angles));
    }

    /// <summary>Glides every control back to where it stood when the panel was first shown; on a hidden panel they jump there.</summary>
    public void ResetAnim()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            SetInitialPositions();
        }
        else if (anim is null)
        {
            anim = StartTask(AnimTask(sliderInitialLevels, rotatorInitialRotations));
        }
    }

    /// <summary>Puts every control where it stood when the panel was first shown, and settles their lock states.</summary>
    public void SetInitialPositions()
    {
        for (var i = 0; i < sliders.Length && i < sliderInitialLevels.Length; i++)
        {
            if (sliders[i] is { } slider)
            {
                slider.Transform.LocalPosition = slider.Transform.LocalPosition with { Y = sliderInitialLevels[i] };
                slider.UpdateLockState();
            }
        }

        var dials = Dials;
        for (var i = 0; i < dials.Length && i < rotatorInitialRotations.Length; i++)
        {
            if (dials[i] is { } dial)
            {
                dial.Transform.LocalEulerAngles = dial.Transform.LocalEulerAngles with { Z = rotatorInitialRotations[i] };
                dial.UpdateLockState();
            }
        }
    }

    /// <summary>
    /// The animation: each frame moves every control that is not yet at its target (slider local heights,
    /// dial angles) a step toward it; once a pass finds all of them in place, the controls' lock states are
    /// settled and <see cref="AnimEnd"/> fires.
    /// </summary>
    public IEnumerator<object?> AnimTask(float[] sliderTargets, float[] dialTargets)
    {
        ArgumentNullException.ThrowIfNull(sliderTargets);
        ArgumentNullException.ThrowIfNull(dialTargets);
        AnimStart.Invoke();
        bool moved;
        do
        {
            moved = Pass(sliderTargets, dialTargets);
            yield return null;
        }
        while (moved);

        foreach (var dial in Dials)
        {
            dial?.UpdateLockState();
        }

        foreach (var slider in sliders)
        {
            slider?.UpdateLockState();
        }

        anim = null;
        AnimEnd.Invoke();
    }

    protected override void OnEnabled()
    {
        if (initialized)
        {
            return;
        }

        sliderInitialLevels = [.. sliders.Select(s => s?.Transform.LocalPosition.Y ?? 0f)];
        rotatorInitialRotations = [.. Dials.Select(d => d?.Transform.LocalEulerAngles.Z ?? 0f)];
    }

    // Polled, because a near miss is about how far each control stands, not about a lock changing.
    protected override void OnFrame()
    {
        var now = anim is null && IsNearlySet;
        if (now == near)
        {
            return;
        }

        near = now;
        NearMissChange.Invoke(near);
        if (near)
        {
            NearMiss.Invoke();
        }
    }

    protected override void OnStarted()
    {
        Initialize();
        if (fireEventsOnStart)
        {
            Fire(lastLockState);
        }
    }

    // A solve cut short leaves the panel as it was first shown, not half solved.
    protected override void OnDisabled()
    {
        if (anim is null)
        {
            return;
        }

        StopTask(anim);
        anim = null;
        SetInitialPositions();
        AnimEnd.Invoke();
    }

    protected override void OnDestroyed()
    {
        foreach (var slider in sliders)
        {
            if (slider.Alive())
            {
                slider.OnLockChange.RemoveListener(LockChanged);
            }
        }

        if (rotationalLocksSet.Alive())
        {
            rotationalLocksSet.LockChange.RemoveListener(LockChanged);
        }
    }

    private bool Pass(float[] sliderTargets, float[] dialTargets)
    {
        var moved = false;
        for (var i = 0; i < sliders.Length && i < sliderTargets.Length; i++)
        {
            if (sliders[i] is not { } slider)
            {
                continue;
            }

            var local = slider.Transform.LocalPosition;
            if (local.Y != sliderTargets[i])
            {
                slider.Transform.LocalPosition = local with { Y = MoveTowards(local.Y, sliderTargets[i], Time.Delta * resetMoveSpeed) };
                moved = true;
            }
        }

        var dials = Dials;
        for (var i = 0; i < dials.Length && i < dialTargets.Length; i++)
        {
            if (dials[i] is not { } dial)
            {
                continue;
            }

            var euler = dial.Transform.LocalEulerAngles;
            if (!AngleIsAt(euler.Z, dialTargets[i]))
            {
                // Straight toward the target's value, not along the shorter arc.
                dial.Transform.LocalEulerAngles = euler with { Z = MoveTowards(euler.Z, dialTargets[i], Time.Delta * resetRotationSpeed) };
                moved = true;
            }
        }

        return moved;
    }

    private static bool AngleIsAt(float angle, float target) =>
        MathF.Abs(TeskUtils.RollValueF(angle - target, -180f, 180f)) <= AngleInPlace;

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + (MathF.Sign(to - from) * maxStep);

    private void Fire(bool isLocked)
    {
        (isLocked ? Locked : Unlocked).Invoke();
        LockChange.Invoke(isLocked);
    }
}
