namespace Latchkey.Desktop.Tests;

/// <summary>A test that plays through ALSA into a recording; skipped, with the reason, where ALSA is missing.</summary>
internal sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!AlsaRecording.Available)
        {
            Skip = "no ALSA library (libasound2) on this machine (scripts/setup.sh installs it)";
        }
    }
}
