using Latchkey.Desktop.Sound;

namespace Latchkey.Desktop.Tests;

/// <summary>Plays voices through the real sound output into a recording device and reads back what came out.</summary>
public sealed class SoundOutputTests
{
    /// <summary>A centred sound reaches each side at this share of its level (the sound library's pan law).</summary>
    private const float CentrePan = 0.6875f;

    private const int Rate = AlsaRecording.Rate;

    [SoundFact]
    public void Voices_are_heard_at_their_gain_silent_when_muted_and_not_while_paused()
    {
        using var recording = new AlsaRecording();
        using var output = new AudioOutput();
        Assert.True(output.Ready, "the recording device opened");
        var tone = Sine("tone", 440f, 0.8f, 0.25f);
        var longTone = Sine("long", 330f, 0.6f, 30f);

        // An effect at half gain: the whole tone, at 0.8 × 0.5 of full scale (centred), on both sides.
        var start = recording.Frames;
        output.Apply([new VoiceState(1, tone, 0.5f, 1f, Loop: false, Paused: false)]);
        var heard = recording.FindSound(start);
        var latency = heard - start;
        var left = recording.Left(heard, tone.Samples.Length + Rate, out var right);
        Assert.InRange(LoudLength(left), tone.Samples.Length * 0.98, tone.Samples.Length * 1.02);
        AssertLevel(0.8f * 0.5f, left);
        AssertLevel(0.8f * 0.5f, right);
        output.Apply([]);

        // Whatever the program changes shows up within a few of those latencies; silence is checked over longer.
        var window = (int)Math.Max(latency * 4, Rate * 5);

        // Muted (gain 0): nothing at all.
        start = recording.Frames;
        output.Apply([new VoiceState(2, tone, 0f, 1f, Loop: false, Paused: false)]);
        Assert.Equal(0f, Peak(recording.Left(start, window, out _)));
        output.Apply([]);

        // Paused from the start: silent until resumed, then heard at its level.
        start = recording.Frames;
        output.Apply([new VoiceState(3, longTone, 1f, 1f, Loop: false, Paused: true)]);
        Assert.Equal(0f, Peak(recording.Left(start, window, out _)));
        start = recording.Frames;
        output.Apply([new VoiceState(3, longTone, 1f, 1f, Loop: false, Paused: false)]);
        AssertLevel(0.6f, recording.Left(recording.FindSound(start), Rate, out _));

        // Paused while sounding: it stops contributing, and goes on when resumed.
        output.Apply([new VoiceState(3, longTone, 1f, 1f, Loop: false, Paused: true)]);
        var paused = recording.Frames;
        Assert.Equal(0f, Peak(recording.Left(paused + window, Rate, out _)));
        start = recording.Frames;
        output.Apply([new VoiceState(3, longTone, 1f, 1f, Loop: false, Paused: false)]);
        AssertLevel(0.6f, recording.Left(recording.FindSound(start), Rate, out _));
        output.Apply([]);
    }

    private static void AssertLevel(float level, float[] samples) =>
        Assert.InRange(Peak(samples), level * CentrePan * 0.98f, level * CentrePan * 1.02f);

    private static ClipSamples Sine(string name, float hz, float amplitude, float seconds)
    {
        var samples = new float[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }

        return new ClipSamples(name, samples, Rate);
    }

    private static float Peak(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    /// <summary>Frames from the first to the last sample clearly above silence.</summary>
    private static int LoudLength(float[] samples) =>
        Array.FindLastIndex(samples, s => MathF.Abs(s) > 0.01f) - Array.FindIndex(samples, s => MathF.Abs(s) > 0.01f);
}
