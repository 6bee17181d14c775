using Latchkey.Engine.Audio;

namespace Latchkey.Content.Tests.Audio;

public sealed class AudioContentTests
{
    private static readonly string Root = ContentFolder.Root;

    public static TheoryData<string> Sounds() =>
        [.. Directory.GetFiles(Path.Combine(Root, "audio"), "*.yaml").Where(f => !f.EndsWith(".mixer.yaml", StringComparison.Ordinal)).Select(f => "audio/" + Path.GetFileName(f)).Order()];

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

        Assert.InRange(peak, 0.05f, 1f);
        if (!clip.Loop)
        {
            Assert.Equal(0f, clip.Samples[^1]);
        }
    }

    [Fact]
    public void The_game_mixer_has_the_sound_group_and_the_three_option_parameters()
    {
        var mixer = AudioMixer.Load(Root, "audio/sounds.mixer.yaml");
        Assert.NotEmpty(mixer.FindMatchingGroups("snd"));
        Assert.Equal(["VolAll", "VolMus", "VolSnd"], mixer.ExposedParameters.Order());
    }
}
