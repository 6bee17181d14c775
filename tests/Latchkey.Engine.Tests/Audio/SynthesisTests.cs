/*
 * Checks how sound descriptions in YAML become samples, either from a list of parts or from notes
 * set to a tempo. Tests go through AudioClip.Parse with a text and a made-up path; the path names
 * the clip and appears in errors. Rendering has to be repeatable, noise included, and lengths
 * follow from starts, holds and releases. Note names and the WAV output are also tested directly,
 * without a description.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    /// <summary>
    /// The square part lasts longest, 0.2 s plus a release of 0.1 s, and so sets the clip's length
    /// of 0.3 s. The noise part makes the repeat test meaningful, because it must give the same
    /// samples on each render.
    /// </summary>
    private const string Effect = """
        parts:
          - wave: square
            duty: 0.3
            freq: 880
            sweep: { to: 220, curve: exp }
            length: 0.2
            envelope: { attack: 0.01, decay: 0.05, sustain: 0.4, release: 0.1 }
            vibrato: { rate: 6, depth: 0.5 }
          - wave: noise
            start: 0.05
            length: 0.1
            gain: 3
            filter: { type: bandpass, cutoff: 2000, to: 500, q: 2 }
            tremolo: { rate: 20, depth: 0.5 }
        """;

    /// <summary>
    /// The two paths differ on purpose, so the samples may not depend on the file name. The clip's
    /// name is that file name without folder and extension.
    /// </summary>
    [Fact]
    public void The_same_description_renders_the_same_samples()
    {
        var a = AudioClip.Parse(Effect, "audio/a.yaml");
        var b = AudioClip.Parse(Effect, "audio/b.yaml");
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.Equal("a", a.Name);
    }

    [Fact]
    public void A_sound_lasts_to_the_end_of_its_last_release_never_peaks_above_one_and_ends_silent()
    {
        var clip = AudioClip.Parse(Effect, "audio/a.yaml");
        Assert.Equal(0.3f, clip.Length, 3);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower bound keeps a silent render from passing.
        Assert.InRange(peak, 0.2f, 1f);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void Music_notes_follow_the_tempo_and_a_looping_bed_keeps_its_length()
    {
        var tune = AudioClip.Parse("music:\n  tempo: 120\n  tracks:\n    - notes: \"C4:1 R:0.5 E4+G4:0.5\"\n", "audio/tune.yaml");
        // At 120 beats a minute the chord starts at 0.75 s and is held for 90% of its half beat, then released over 10 ms.
        Assert.Equal(0.75f + 0.225f + 0.01f, tune.Length, 3);
        // The release would carry the noise on to 1.5 s, but the looping clip has to stay at its
        // stated 1 s, or each repeat would come late. One second is exactly SampleRate samples.
        var bed = AudioClip.Parse("length: 1\nloop: true\nparts:\n  - { wave: noise, length: 1, envelope: { release: 0.5 } }\n", "audio/bed.yaml");
        Assert.Equal(AudioClip.SampleRate, bed.SampleCount);
        Assert.True(bed.Loop);
    }

    /// <summary>
    /// Frequencies are equal tempered from A4 at 440 Hz, a factor of 2^(1/12) per semitone. C4 lies
    /// nine semitones below, which gives 261.63 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_their_frequencies(string name, float hertz)
    {
        Assert.True(NoteName.TryFrequency(name, out var f));
        Assert.Equal(hertz, f, 0.01f);
    }

    /// <summary>
    /// Columns inside a note string point at the note in question, not at the start of the string.
    /// H4 is in column 17, and in the quoted case D4 is in column 18, because the opening quote
    /// takes a column. A bad length is reported at its note and not at the x after the colon.
    /// </summary>
    [Theory]
    [InlineData("parts:\n  - wave: sawtooth\n", 2, 11, "'wave' must be one of")]
    [InlineData("parts:\n  - freq: 440\n    lenght: 1\n", 3, 5, "unknown field 'lenght'")]
    [InlineData("parts:\n  - envelope: { sustain: 2 }\n", 2, 26, "between 0 and 1")]
    [InlineData("music:\n  tracks:\n    - notes: C4 H4:1\n", 3, 17, "'H4' is not a note")]
    [InlineData("music:\n  tracks:\n    - notes: \"C4 D4:x\"\n", 3, 18, "bad length")]
    [InlineData("gain: 1\n", 1, 1, "needs 'parts' or 'music'")]
    [InlineData("parts: [1, 2\n", 2, 1, "not well formed")]
    public void Bad_sound_files_name_the_line_and_column(string text, int line, int column, string problem)
    {
        var e = Assert.Throws<ContentException>(() => AudioClip.Parse(text, "audio/bad.yaml"));
        Assert.Equal(("audio/bad.yaml", line, column), (e.File, e.Line, e.Column));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_clip_becomes_a_16_bit_wav_file()
    {
        var clip = new AudioClip("x", [0f, 1f, -1f]);
        var wav = clip.ToWav();
        // The header takes 44 bytes and the three 16-bit samples take 6. The sample rate stands at
        // byte 24, and the second sample, full scale, at 44 + 2 = 46.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(AudioClip.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
    }
}
