namespace Latchkey.Desktop.Sound;

/// <summary>A sound's samples as the game rendered them: mono, -1..1, at a sample rate.</summary>
internal sealed class ClipSamples(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;
}
