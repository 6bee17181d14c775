namespace Latchkey.Desktop.Tests;

/// <summary>A test that sends real X input to a game on a virtual display; skipped, with the reason, where it cannot.</summary>
internal sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "X input tests run on Linux under Xvfb";
        }
        else if (VirtualDisplay.Xvfb is null || VirtualDisplay.Xdotool is null)
        {
            Skip = "no Xvfb or xdotool on PATH (scripts/setup.sh installs them)";
        }
    }
}
