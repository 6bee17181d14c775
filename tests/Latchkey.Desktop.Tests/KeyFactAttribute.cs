namespace Latchkey.Desktop.Tests;

/// <summary>A test that plays the game with real X input on a virtual display of its own; skipped where Xvfb or xdotool is missing.</summary>
internal sealed class KeyFactAttribute : FactAttribute
{
    public KeyFactAttribute()
    {
        if (!VirtualDisplay.Available)
        {
            Skip = "needs Linux with Xvfb and xdotool on PATH (scripts/setup.sh installs them)";
        }
    }
}
