namespace Latchkey.Engine.Timing;

/// <summary>The world's time for the current frame, advanced once per frame from the host's clock.</summary>
public sealed class TimeState
{
    /// <summary>A single frame never advances game time by more than this (a long stall must not teleport the game).</summary>
    public const float MaximumDelta = 1f / 3f;

    private double lastClock = double.NaN;

    public double GameTime { get; private set; }

    public float Delta { get; private set; }

    public double RealTime { get; private set; }

    public float RealDelta { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Game time per real time; 0 stops game time (pauses) while real time goes on.</summary>
    public float TimeScale
    {
        get;
        set => field = float.IsFinite(value) && value >= 0 ? value : 0f;
    } = 1f;

    /// <summary>The fixed step of the physics in game time.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>Game time when the last physics step ran, for interpolation.</summary>
    public double FixedTime { get; internal set; }

    internal void Advance(double clockNow)
    {
        var real = double.IsNaN(lastClock) ? 0.0 : Math.Max(0.0, clockNow - lastClock);
        lastClock = clockNow;
        RealDelta = (float)real;
        RealTime += real;
        Delta = Math.Min((float)real, MaximumDelta) * TimeScale;
        GameTime += Delta;
        FrameCount++;
    }
}
