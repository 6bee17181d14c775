/*
 * Turns sound parts into one mono buffer. Render asks RenderPart for each part's own samples, sums
 * them at their start offsets, fades a one-shot that was cut short, then applies gain and limits
 * the peak. RenderPart works sample by sample: pitch sweep and vibrato set the phase step, an
 * oscillator or held noise gives the tone, and filter, envelope and tremolo shape it. Phase, noise
 * and filter state belong to one RenderPart call, so parts don't affect each other, but samples
 * must be computed in order.
 */
namespace Latchkey.Engine.Audio;

/// <summary>
/// Renders parts to mono samples at <see cref="AudioClip.SampleRate"/>. Pure arithmetic with its own
/// noise generator, so the same description gives the same samples on every machine and every run.
/// </summary>
public static class Synth
{
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Mixes the parts into one buffer of the given length (seconds; the end of the last part when 0),
    /// scaled by gain. A looping sound folds whatever rings past its length back onto its start, so the
    /// loop is seamless; a one-shot cut short fades out over its last 5 ms. The result never peaks above 1.
    /// </summary>
    /// <summary>Samples in a sound of a given length in seconds.</summary>
    public static int SampleCount(float length) => Math.Max(1, (int)MathF.Round(length * AudioClip.SampleRate));

    public static float[] Render(IReadOnlyList<SoundPart> parts, float length, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var rate = AudioClip.SampleRate;
        var natural = 0;
        var bodies = new float[parts.Count][];
        var offsets = new int[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            offsets[p] = (int)MathF.Round(parts[p].Start * rate);
            bodies[p] = RenderPart(parts[p]);
            natural = Math.Max(natural, offsets[p] + bodies[p].Length);
        }

        // The parts are rendered before this point because their furthest end gives the size when
        // no length is set. An empty list then yields one silent sample.
        var count = length > 0f ? SampleCount(length) : Math.Max(1, natural);
        var output = new float[count];
        for (var p = 0; p < parts.Count; p++)
        {
            var body = bodies[p];
            for (var i = 0; i < body.Length; i++)
            {
                var at = offsets[p] + i;
                if (at < count)
                {
                    output[at] += body[i];
                }
                else if (loop)
                {
                    // The modulo wraps tails longer than a whole loop too: with count 1000, a
                    // sample due at 2300 lands on 300.
                    output[at % count] += body[i];
                }
            }
        }

        // A loop has already folded its tail, and a sound that fits ends on each part's own silent
        // sample, so only a cut one-shot would click.
        if (!loop && natural > count)
        {
            FadeOut(output, Math.Min(count, rate / 200));
        }

        Finish(output, gain);
        return output;
    }

    private static void FadeOut(float[] output, int samples)
    {
        for (var i = 0; i < samples; i++)
        {
            // Works back from the end: with 4 samples the factors are 0, 0.25, 0.5 and 0.75, so
            // the last sample is silent.
            output[output.Length - 1 - i] *= i / (float)samples;
        }
    }

    private static void Finish(float[] output, float gain)
    {
        var peak = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] *= gain;
            peak = MathF.Max(peak, MathF.Abs(output[i]));
        }

        // The peak is measured after gain, and the whole buffer is scaled alike to keep the
        // balance of the parts. Quieter sounds are not raised.
        if (peak > 1f)
        {
            var scale = 1f / peak;
            for (var i = 0; i < output.Length; i++)
            {
                output[i] *= scale;
            }
        }
    }

    /// <summary>One part from its first sample to the end of its release, the last sample silent.</summary>
    internal static float[] RenderPart(SoundPart part)
    {
        var rate = AudioClip.SampleRate;
        var ins = part.Instrument;
        var env = ins.Envelope;
        var held = (int)MathF.Round(part.Length * rate);
        var release = (int)MathF.Round(env.Release * rate);
        // The extra sample is where the release reaches zero: held 3 and release 2 give 6 samples,
        // with release factors 1, 0.25 and 0 at indexes 3, 4 and 5.
        var samples = new float[held + release + 1];
        var sweepTime = part.SweepTime > 0f ? part.SweepTime : part.Length;
        // The release starts from the envelope's level at the moment the hold ends, so there is no
        // jump between the two.
        var releaseFrom = env.HeldLevel(held / (float)rate);
        var filter = new StateVariableFilter(ins.Filter, ins.Cutoff, ins.Q);
        var sweepFilter = ins.Filter != FilterKind.None && ins.CutoffEnd != ins.Cutoff;
        var noise = new NoiseSource(ins.Seed);
        // A double, because a float would lose pitch accuracy as many small steps add up.
        var phase = 0.0;
        var held0 = noise.Next();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var progress = sweepTime > 0f ? Math.Clamp(t / sweepTime, 0f, 1f) : 1f;
            var f = Sweep(part.Frequency, part.FrequencyEnd, part.Curve, progress);
            if (ins.Vibrato.IsActive)
            {
                // Depth is in semitones, so a depth of 12 swings the pitch between half and
                // double.
                f *= MathF.Pow(2f, ins.Vibrato.Depth / 12f * MathF.Sin(TwoPi * ins.Vibrato.Rate * t));
            }

            var dt = f / rate;
            float s;
            if (ins.Wave == Waveform.Noise)
            {
                // A new value is drawn when this step would complete a cycle: a step of 0.01 holds
                // each one for about 100 samples.
                if (f <= 0f || phase + dt >= 1.0)
                {
                    held0 = noise.Next();
                }

                s = held0;
            }
            else
            {
                s = Oscillator(ins.Wave, (float)phase, dt, ins.Duty);
            }

            phase += dt;
            phase -= Math.Floor(phase);
            if (sweepFilter)
            {
                // The cutoff sweep runs over the part's length, not SweepTime, and rests at
                // CutoffEnd during the release.
                filter.Tune(Sweep(ins.Cutoff, ins.CutoffEnd, SweepCurve.Exponential, Math.Clamp(t / part.Length, 0f, 1f)), ins.Q);
            }

            s = filter.Process(s);
            float level;
            if (i < held)
            {
                level = env.HeldLevel(t);
            }
            else
            {
                var x = release == 0 ? 0f : 1f - ((i - held) / (float)release);
                level = releaseFrom * x * x;
            }

            if (ins.Tremolo.IsActive)
            {
                // Only ever lowers the level: at depth 0.5 it moves between 1 and 0.5, starting
                // from full.
                level *= 1f - (ins.Tremolo.Depth * 0.5f * (1f - MathF.Cos(TwoPi * ins.Tremolo.Rate * t)));
            }

            samples[i] = s * level * ins.Gain;
        }

        return samples;
    }

    /// <summary>
    /// Halfway from 100 to 400 is 200 on the exponential curve and 250 on the linear one. A ratio
    /// needs two positive ends, so other values fall back to linear.
    /// </summary>
    private static float Sweep(float from, float to, SweepCurve curve, float x)
    {
        if (from == to || x <= 0f)
        {
            return from;
        }

        return curve == SweepCurve.Exponential && from > 0f && to > 0f
            ? from * MathF.Pow(to / from, x)
            : from + ((to - from) * x);
    }

    private static float Oscillator(Waveform wave, float phase, float dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Square:
                var v = phase < duty ? 1f : -1f;
                var fall = phase - duty;
                // A square jumps up at phase 0 and down at duty, so each edge gets its own
                // correction. The distance past the fall is wrapped into one cycle: phase 0.1 with
                // duty 0.25 gives 0.85.
                return v + Blep(phase, dt) - Blep(fall < 0f ? fall + 1f : fall, dt);
            case Waveform.Triangle:
                return 1f - (4f * MathF.Abs(phase - 0.5f));
            case Waveform.Saw:
                return (2f * phase) - 1f - Blep(phase, dt);
            default:
                return MathF.Sin(TwoPi * phase);
        }
    }

    // Smooths the jump of a square or saw over one sample either side, which keeps high notes from buzzing.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            // Right at the jump this gives -1, which brings a square's +1 to 0, the middle of the
            // step.
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>xorshift32: tiny, fast and the same everywhere.</summary>
    private struct NoiseSource(uint seed)
    {
        /// <summary>
        /// Xorshift never leaves zero, so a zero seed must be replaced.
        /// </summary>
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }

    /// <summary>A two-pole state-variable filter (trapezoidal form: stable at any cutoff below half the rate).</summary>
    private struct StateVariableFilter
    {
        private readonly FilterKind kind;
        /// <summary>
        /// Tune sets a1, a2, a3 and k; ic1 and ic2 are the filter's memory between samples, which
        /// Tune leaves alone so that the cutoff can move mid-sound.
        /// </summary>
        private float a1, a2, a3, k, ic1, ic2;

        public StateVariableFilter(FilterKind kind, float cutoff, float q)
        {
            this.kind = kind;
            Tune(cutoff, q);
        }

        public void Tune(float cutoff, float q)
        {
            // The upper limit keeps the tangent below its pole at half the sample rate.
            var fc = Math.Clamp(cutoff, 10f, (AudioClip.SampleRate * 0.49f) - 1f);
            var g = MathF.Tan(MathF.PI * fc / AudioClip.SampleRate);
            k = 1f / MathF.Max(q, 0.1f);
            a1 = 1f / (1f + (g * (g + k)));
            a2 = g * a1;
            a3 = g * a2;
        }

        public float Process(float v0)
        {
            if (kind == FilterKind.None)
            {
                return v0;
            }

            var v3 = v0 - ic2;
            var v1 = (a1 * ic1) + (a2 * v3);
            var v2 = ic2 + (a2 * ic1) + (a3 * v3);
            // The memory is updated only after v1 and v2 have been worked out from its old values.
            ic1 = (2f * v1) - ic1;
            ic2 = (2f * v2) - ic2;
            return kind switch
            {
                FilterKind.Lowpass => v2,
                FilterKind.Highpass => v0 - (k * v1) - v2,
                _ => v1,
            };
        }
    }
}
