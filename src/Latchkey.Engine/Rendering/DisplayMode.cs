using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// How the game's window is shown: full screen or in a window, waiting for the display's refresh, and the
/// most frames a second it draws (0 for no cap). The host says what it started with; the game changes
/// them from its options; the host applies every change (<see cref="Revision"/> counts them).
/// </summary>
public sealed class DisplayMode : WorldSystem
{
    private bool fullScreen;
    private bool vsync;
    private int frameCap;

    /// <summary>The current world's display mode.</summary>
    public static DisplayMode Current => World.Current.System<DisplayMode>();

    /// <summary>Grows by one with every change.</summary>
    public int Revision { get; private set; }

    public bool FullScreen
    {
        get => fullScreen;
        set => Set(ref fullScreen, value);
    }

    public bool Vsync
    {
        get => vsync;
        set => Set(ref vsync, value);
    }

    /// <summary>The most frames a second, 0 for as many as the machine can draw.</summary>
    public int FrameCap
    {
        get => frameCap;
        set => Set(ref frameCap, Math.Max(0, value));
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Revision++;
        }
    }
}
