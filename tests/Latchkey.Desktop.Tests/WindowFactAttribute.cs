namespace Latchkey.Desktop.Tests;

/// <summary>A test that needs a virtual display; skipped, with the reason, where none can be had.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "window tests run on Linux under Xvfb";
        }
        else if (GameProcess.XvfbRun is null)
        {
            Skip = "no xvfb-run on PATH (scripts/setup.sh installs it)";
        }
    }
}
