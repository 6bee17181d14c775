using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Game.Puzzles;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Scene10;

/// <summary>
/// A vertical slider knob of the arcade control panel, dragged up and down between two bounds. It is
/// open while it stands within <see cref="unlockLevelGap"/> around its target height, ticks when it
/// arrives at either end, and remembers its height per room. The knob, its bounds and its target sit
/// under one parent; the knob needs a 2D collider to be dragged. With <see cref="snapStep"/> set, a knob
/// let go settles on the nearest mark of the track (the marks are that far apart, from the bottom).
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Name of the stored height in this room; the object's name when left empty.</summary>
    [ContentField] public string id = string.Empty;

    /// <summary>Its height is the top of the travel.</summary>
    [ContentField] public GameObject? upBound;

    /// <summary>Its height is the bottom of the travel.</summary>
    [ContentField] public GameObject? lowBound;

    /// <summary>Its height is the solution.</summary>
    [ContentField] public GameObject? targetLevel;

    /// <summary>Full width of the open band around the target; also how far below each end the tick zone reaches.</summary>
    [ContentField] public float unlockLevelGap = 0.05f;

    /// <summary>Distance between the track's marks, from the bottom up; a knob let go settles on the nearest. 0: no marks.</summary>
    [ContentField] public float snapStep;

    /// <summary>Plays its "tick" group at the ends of the travel; optional.</summary>
    [ContentField] public PlaySound? tickSound;

    /// <summary>Fired after <see cref="OnUnlocked"/> or <see cref="OnLocked"/>, with true when the slider is now locked.</summary>
    [ContentField] public CallbackList<bool> OnLockChange = new();

    /// <summary>Fired when the slider enters the open band.</summary>
    [ContentField] public CallbackList OnUnlocked = new();

    /// <summary>Fired when the slider leaves the open band.</summary>
    [ContentField] public CallbackList OnLocked = new();

    private Vector3 startPos;
    private bool initialized;
    private float lastTickPos = float.MinValue;

    /// <summary>True while the slider is outside its open band.</summary>
    public bool Locked { get; private set; } = true;

    private static string SceneName => World.Current.Scenes.ActiveScene.Name;

    private float Height => Transform.Position.Y;

    private float Top => upBound?.Transform.Position.Y ?? float.MaxValue;

    private float Bottom => lowBound?.Transform.Position.Y ?? float.MinValue;

    /// <summary>Applies the stored height (once), clamped to the travel, without events.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        var position = Transform.Position;
        var height = Clamp(TeskUtils.StoredFinite(Custom.Utils.GetProgressF(id, SceneName, position.Y), position.Y));
        Transform.Position = position with { Y = height };
        Locked = !IsOpenAt(height);
        initialized = true;
    }

    /// <summary>Tests the current height again and fires the events when the slider opened or closed.</summary>
    public void UpdateLockState()
    {
        var locked = !IsOpenAt(Height);
        if (locked == Locked)
        {
            return;
        }

        Locked = locked;
        (Locked ? OnLocked : OnUnlocked).Invoke();
        OnLockChange.Invoke(Locked);
    }

    public void OnPointerDown(PointerEventData eventData) => startPos = Transform.Position;

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var height = Clamp(startPos.Y + (PointerWorld.Current(eventData) - PointerWorld.Press(eventData)).Y);
        Transform.Position = startPos with { Y = height };
        Tick(height);
        UpdateLockState();
    }

    /// <summary>Settles a let-go knob on the nearest mark.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (snapStep <= 0f || lowBound is null)
        {
            return;
        }

        var marks = MathF.Round((Height - Bottom) / snapStep);
        Transform.Position = Transform.Position with { Y = Clamp(Bottom + (marks * snapStep)) };
        UpdateLockState();
    }

    /// <summary>How far the knob stands from its target, in the track's units.</summary>
    public float DistanceToTarget => targetLevel is null ? float.PositiveInfinity : MathF.Abs(Height - targetLevel.Transform.Position.Y);

    protected override void OnCreated()
    {
        if (id.Length == 0)
        {
            id = GameObject.Name;
        }
    }

    protected override void OnEnabled() => Initialize();

    protected override void OnDisabled() => Custom.Utils.SetProgressF(id, SceneName, Height);

    private bool IsOpenAt(float height)
    {
        var target = targetLevel?.Transform.Position.Y ?? float.NaN;
        var half = unlockLevelGap / 2f;
        return target - half <= height && height <= target + half;
    }

    private float Clamp(float height) => Math.Min(Math.Max(height, Bottom), Top);

    // One tick on arriving at an end; the next only after the knob has left both end zones.
    private void Tick(float height)
    {
        if (tickSound is null || tickSound.IsPlaying("tick"))
        {
            return;
        }

        float end;
        if (Top - unlockLevelGap <= height && height <= Top)
        {
            end = Top;
        }
        else if (Bottom - unlockLevelGap <= height && height <= Bottom)
        {
            end = Bottom;
        }
        else
        {
            lastTickPos = float.MinValue;
            return;
        }

        if (end != lastTickPos)
        {
            lastTickPos = end;
            tickSound.PlayRand("tick");
        }
    }
}
