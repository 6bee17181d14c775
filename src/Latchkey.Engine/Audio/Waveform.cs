namespace Latchkey.Engine.Audio;

/// <summary>The tone a part of a synthesised sound starts from.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise; with a frequency it holds each random value for one period (a grainier, pitched noise).</summary>
    Noise,
}
