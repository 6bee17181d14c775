using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill
/// rectangle grows to the value and the handle sits at it (both are placed through their anchors).
/// Pressing on the handle keeps the grab point, so a press without movement does not jump.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler, IFocusStepHandler
{
    [ContentField] public float minValue;

    [ContentField] public float maxValue = 1f;

    /// <summary>Values are rounded to whole numbers.</summary>
    [ContentField] public bool wholeNumbers;

    /// <summary>The value as authored; in code use <see cref="Value"/>, which clamps and notifies.</summary>
    [ContentField] public float value;

    [ContentField] public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The rectangle that grows with the value (anchored inside its parent, the fill area).</summary>
    [ContentField] public RectTransform? fillRect;

    /// <summary>The rectangle that marks the value (anchored inside its parent, the handle area).</summary>
    [ContentField] public RectTransform? handleRect;

    /// <summary>Told the new value each time it changes.</summary>
    [ContentField] public CallbackList<float> onValueChanged = new();

    private Vector2 grabOffset;

    /// <summary>The value, clamped to the range (and rounded for whole numbers). Setting a different one notifies.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>A slider from bottom to top (or top to bottom) steps with up and down.</summary>
    public bool StepsVertically => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    /// <summary>The arrow keys along the slider move it a tenth of its range (a whole step at least, for whole numbers).</summary>
    public bool OnFocusStep(Vector2 direction)
    {
        var along = StepsVertically ? direction.Y : direction.X;
        if (along == 0f || !IsInteractable())
        {
            return false;
        }

        var reversed = this.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var step = (maxValue - minValue) * 0.1f;
        if (wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        Value += MathF.Sign(along) * (reversed ? -step : step);
        return true;
    }

    /// <summary>Sets the value (clamped and rounded) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.ContainsScreenPoint(eventData.Position))
        {
            var area = Area();
            grabOffset = area.ScreenToLocal(eventData.Position) - area.ScreenToLocal(handleRect.ScreenPosition);
            return;
        }

        SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        value = Constrain(value);
        UpdateVisuals();
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Constrain(newValue);
        var changed = newValue != value;
        value = newValue;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(newValue);
        }
    }

    private float Constrain(float v)
    {
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>The rectangle the pointer is measured along: the handle's parent, else the fill's, else the slider's own.</summary>
    private RectTransform Area() => handleRect?.Parent ?? fillRect?.Parent ?? GetComponent<RectTransform>()!;

    private void SetFromPointer(Vector2 screen)
    {
        var area = Area();
        var rect = area.Rect;
        var local = area.ScreenToLocal(screen) - grabOffset;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var t = horizontal
            ? (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var (axis, reversed) = direction switch
        {
            SliderDirection.RightToLeft => (0, true),
            SliderDirection.BottomToTop => (1, false),
            SliderDirection.TopToBottom => (1, true),
            _ => (0, false),
        };

        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed)
            {
                min = WithAxis(min, axis, 1f - n);
            }
            else
            {
                max = WithAxis(max, axis, n);
            }

            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }

        if (handleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            handleRect.anchorMin = WithAxis(Vector2.Zero, axis, at);
            handleRect.anchorMax = WithAxis(Vector2.One, axis, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };
}
