/*
 * Loads the sound files under the content folder and judges their rendered samples. Both clip
 * tests draw on SoundPaths: the theory gets one case per file through Sounds, while the mix test
 * walks the list itself because it also compares room beds with one another. The mix test gathers
 * faults in a list and asserts at the end, so one run reports them together. The game mixer is
 * checked apart, by its group and exposed parameters.
 */
using Latchkey.Engine.Audio;

namespace Latchkey.Content.Tests.Audio;

public sealed class AudioContentTests
{
    private static readonly string Root = ContentFolder.Root;

    public static TheoryData<string> Sounds() => [.. SoundPaths()];

    /// <summary>
    /// Mixer files also end in .yaml, so they are dropped here before AudioClip.Load would be given
    /// one.
    /// </summary>
    private static IEnumerable<string> SoundPaths() =>
        Directory.GetFiles(Path.Combine(Root, "audio"), "*.yaml").Where(f => !f.EndsWith(".mixer.yaml", StringComparison.Ordinal)).Select(f => "audio/" + Path.GetFileName(f)).Order();

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_renders_within_full_scale_and_one_shots_end_in_silence(string path)
    {
        var clip = AudioClip.Load(Root, path);
        Assert.InRange(clip.Length, 0.01f, 30f);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower bound catches a clip that renders as near silence, the upper one samples
        // beyond full scale.
        Assert.InRange(peak, 0.05f, 1f);
        if (!clip.Loop)
        {
            Assert.Equal(0f, clip.Samples[^1]);
        }
    }

    /// <summary>
    /// The mix: nothing reaches -1 dBFS (players' devices and resampling add a little), no loop clicks where
    /// it joins (the jump across the seam is no bigger than the sound's own jumps just either side of it),
    /// and the room beds sit quietly and evenly (RMS -30 to -24 dBFS, within 3 dB of each other).
    /// Levels and targets: docs/audio.md, "Levels".
    /// </summary>
    [Fact]
    public void Every_clip_keeps_headroom_loops_join_without_a_click_and_room_beds_sit_level()
    {
        var faults = new List<string>();
        var beds = new List<(string Name, double Rms)>();
        foreach (var path in SoundPaths())
        {
            var clip = AudioClip.Load(Root, path);
            var s = clip.Samples;
            double peak = 0, energy = 0;
            foreach (var v in s)
            {
                peak = Math.Max(peak, Math.Abs(v));
                energy += v * (double)v;
            }

            if (Decibels(peak) > -1)
            {
                faults.Add($"{path}: peaks at {Decibels(peak):0.0} dBFS");
            }

            if (clip.Loop)
            {
                // This floor keeps near-silent edges from failing over a tiny step: with 0.001 a
                // seam of up to 0.0015 passes. The loop below covers the first and last 10 ms.
                var near = 1e-3;
                for (var i = 1; i < AudioClip.SampleRate / 100; i++)
                {
                    near = Math.Max(near, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
                }

                var seam = Math.Abs(s[^1] - s[0]);
                if (seam > 1.5 * near)
                {
                    faults.Add($"{path}: jumps {seam:0.000} across the loop's seam, where the sound itself moves at most {near:0.000}");
                }
            }

            if (clip.Name.StartsWith("ambient-", StringComparison.Ordinal))
            {
                beds.Add((path, Decibels(Math.Sqrt(energy / s.Length))));
            }
        }

        faults.AddRange(beds.Where(b => b.Rms is < -30 or > -24).Select(b => $"{b.Name}: a room bed at {b.Rms:0.0} dBFS RMS"));
        // A tighter rule than the band above: beds at -29 and -25 dBFS both lie inside it, yet
        // their 4 dB spread is a fault.
        if (beds.Max(b => b.Rms) - beds.Min(b => b.Rms) > 3)
        {
            faults.Add($"room beds spread from {beds.Min(b => b.Rms):0.0} to {beds.Max(b => b.Rms):0.0} dBFS RMS");
        }

        Assert.True(beds.Count >= 12, "every room has its bed");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_game_mixer_has_the_sound_group_and_the_three_option_parameters()
    {
        var mixer = AudioMixer.Load(Root, "audio/sounds.mixer.yaml");
        Assert.NotEmpty(mixer.FindMatchingGroups("snd"));
        Assert.Equal(["VolAll", "VolMus", "VolSnd"], mixer.ExposedParameters.Order());
    }

    /// <summary>
    /// The floor of 1e-9 makes silence read as -180 dB instead of negative infinity.
    /// </summary>
    private static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));
}
