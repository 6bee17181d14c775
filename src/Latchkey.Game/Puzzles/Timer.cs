using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Puzzles;

/// <summary>A countdown that shows its remaining seconds with digit sprites and reports each second and the end.</summary>
public sealed class Timer : Behaviour
{
    /// <summary>Seconds to count down from.</summary>
    [ContentField] public int seconds = 15;

    /// <summary>Start counting down every time the timer is enabled.</summary>
    [ContentField] public bool startOnEnable = true;

    /// <summary>Stop the countdown and show 0 when the timer is disabled.</summary>
    [ContentField] public bool resetOnDisable = true;

    /// <summary>One renderer per decimal place, units first.</summary>
    [ContentField] public SpriteRenderer[] spriteRenderers = [];

    /// <summary>The ten digit pictures, 0 to 9.</summary>
    [ContentField] public Sprite[] sprites = [];

    /// <summary>Called when the countdown reaches 0.</summary>
    [ContentField] public CallbackList onTimeEnd = new();

    /// <summary>Called each time a second has passed.</summary>
    [ContentField] public CallbackList onTick = new();

    /// <summary>The behaviour that runs the countdown (this timer when unset), so that it may outlive the timer's object.</summary>
    [ContentField] public Behaviour? owner;

    private TaskHandle? countdown;

    public int Seconds
    {
        get => seconds;
        set => seconds = value;
    }

    /// <summary>Whether a countdown runs.</summary>
    public bool IsRunning => countdown is not null;

    public void StartTimer() => StartTimer(seconds);

    /// <summary>Counts down from the given seconds of game time; ignored while a countdown runs.</summary>
    public void StartTimer(int seconds)
    {
        if (IsRunning)
        {
            return;
        }

        owner ??= this;
        var handle = owner.StartTask(Countdown(seconds));
        // A countdown from 0 has already ended.
        countdown = handle.IsRunning ? handle : null;
    }

    protected override void OnEnabled()
    {
        if (startOnEnable)
        {
            StartTimer();
        }
    }

    protected override void OnDisabled()
    {
        if (countdown is null)
        {
            return;
        }

        if (resetOnDisable)
        {
            owner?.StopTask(countdown);
            countdown = null;
            Show(0);
        }
        else if (!countdown.IsRunning)
        {
            // It ran on this timer, and stopped with it.
            countdown = null;
        }
    }

    private IEnumerator<object?> Countdown(int remaining)
    {
        while (remaining > 0)
        {
            Show(remaining);
            yield return Wait.Seconds(1f);
            if (!this.Alive())
            {
                yield break;
            }

            remaining--;
            onTick.Invoke();
        }

        Show(0);
        countdown = null;
        onTimeEnd.Invoke();
    }

    private void Show(int n)
    {
        var place = 1;
        foreach (var renderer in spriteRenderers)
        {
            var digit = n / place % 10;
            if (renderer is not null && digit < sprites.Length)
            {
                renderer.sprite = sprites[digit];
            }

            place *= 10;
        }
    }
}
