/*
 * Times AudioClip.Parse on a YAML effect of three parts. The text is a constant and the class
 * keeps no state, so each run starts from the same input, and the sample count is returned so that
 * the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Audio;

namespace Latchkey.Bench.Audio;

/// <summary>Rendering a two-second effect with every feature in play: sweeps, vibrato, tremolo, filters, noise.</summary>
[MemoryDiagnoser]
public class SynthBenchmark
{
    /// <summary>
    /// Each part has length 1.8 and release 0.2, which add up to the two seconds in the summary.
    /// </summary>
    private const string Effect = """
        parts:
          - wave: saw
            freq: 150
            sweep: { to: 96, curve: linear }
            length: 1.8
            vibrato: { rate: 9, depth: 1.5 }
            tremolo: { rate: 23, depth: 0.7 }
            filter: { type: bandpass, cutoff: 900, to: 650, q: 3 }
            envelope: { attack: 0.12, decay: 0.3, sustain: 0.7, release: 0.2 }
          - wave: square
            duty: 0.25
            freq: 440
            sweep: { to: 880 }
            length: 1.8
            envelope: { attack: 0.01, decay: 0.2, sustain: 0.5, release: 0.2 }
          - wave: noise
            length: 1.8
            filter: { type: lowpass, cutoff: 800 }
            envelope: { attack: 0.5, release: 0.2 }
        """;

    [Benchmark]
    public int RenderTwoSecondEffect() => AudioClip.Parse(Effect, "audio/bench.yaml").SampleCount;
}
