namespace Latchkey.Engine.Timing;

/// <summary>The current world's time, for game code: game time (scaled), real time (unscaled) and frame count.</summary>
public static class Time
{
    private static TimeState State => Core.World.Current.Time;

    /// <summary>Game time in seconds since start; stops while the time scale is 0.</summary>
    public static float GameTime => (float)State.GameTime;

    /// <summary>Game time this frame took.</summary>
    public static float Delta => State.Delta;

    /// <summary>Real time in seconds since start, unaffected by the time scale.</summary>
    public static float RealTime => (float)State.RealTime;

    /// <summary>Real time this frame took.</summary>
    public static float RealDelta => State.RealDelta;

    public static long FrameCount => State.FrameCount;

    public static float FixedDelta => State.FixedDelta;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
