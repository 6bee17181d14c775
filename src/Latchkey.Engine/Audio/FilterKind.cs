namespace Latchkey.Engine.Audio;

/// <summary>The filter a part's tone passes through.</summary>
public enum FilterKind
{
    None,
    Lowpass,
    Highpass,
    Bandpass,
}
