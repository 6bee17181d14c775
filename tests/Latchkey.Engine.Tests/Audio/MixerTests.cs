/*
 * Checks the audio mixer: the decibel scale, the tree of groups read from YAML, the exposed names
 * that lead to group volumes, and the errors for bad files. Gains are linear and multiply from a
 * group up to Master, so a change made through an exposed name reaches the groups beneath. The
 * test class holds a mixer parsed from a shared text, which xUnit makes afresh for each test case,
 * so volumes set in one do not leak into another.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// VoiceTests parses this text too and builds its expected gains on the -6.0206 dB of snd,
    /// which is a factor of 0.5. The root is addressed as Master, and exposed names point to full
    /// paths from there.
    /// </summary>
    internal const string Text = """
        master:
          groups:
            - name: mus
            - name: snd
              volume: -6.0206
              groups:
                - name: steps
        exposed:
          VolAll: Master
          VolMus: Master/mus
          VolSnd: Master/snd
        """;

    private readonly AudioMixer mixer = AudioMixer.Parse(Text, "audio/test.mixer.yaml");

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1, and positive values amplify.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain_and_minus_80_is_silence(float db, float linear) =>
        Assert.Equal(linear, Decibels.ToLinear(db), 3);

    /// <summary>
    /// Each -6.0206 dB on the way up halves the gain: snd alone gives 0.5, steps makes it 0.25 and
    /// Master 0.125.
    /// </summary>
    [Fact]
    public void Nested_groups_multiply_their_gains()
    {
        var steps = mixer.FindMatchingGroups("steps").Single();
        Assert.Equal("Master/snd/steps", steps.Path);
        Assert.Equal(0.5f, steps.Gain, 3);
        steps.Volume = -6.0206f;
        Assert.Equal(0.25f, steps.Gain, 3);
        Assert.True(mixer.SetFloat("VolAll", -6.0206f));
        Assert.Equal(0.125f, steps.Gain, 3);
        Assert.True(mixer.SetFloat("VolAll", -80f));
        // The plain formula would leave a small remainder at -80 dB, so the comparison with zero
        // has no tolerance.
        Assert.Equal(0f, steps.Gain);
    }

    [Fact]
    public void Exposed_parameters_set_and_read_their_group_and_unknown_names_are_refused()
    {
        Assert.True(mixer.SetFloat("VolMus", -12f));
        Assert.True(mixer.GetFloat("VolMus", out var value));
        Assert.Equal(-12f, value);
        Assert.Equal(-12f, mixer.FindMatchingGroups("mus")[0].Volume);
        Assert.False(mixer.SetFloat("VolNope", 0f));
        Assert.False(mixer.GetFloat("VolNope", out _));
        Assert.Equal(["VolAll", "VolMus", "VolSnd"], mixer.ExposedParameters.Order());
    }

    /// <summary>
    /// A query matches whole path segments counted from the end. So snd does not bring in its child
    /// steps, and nd finds nothing although snd ends with it.
    /// </summary>
    [Theory]
    [InlineData("snd", new[] { "Master/snd" })]
    [InlineData("Master/snd", new[] { "Master/snd" })]
    [InlineData("snd/steps", new[] { "Master/snd/steps" })]
    [InlineData("Master", new[] { "Master" })]
    [InlineData("nd", new string[0])]
    public void Groups_are_found_by_name_or_by_the_end_of_their_path(string query, string[] paths) =>
        Assert.Equal(paths, mixer.FindMatchingGroups(query).Select(g => g.Path));

    /// <summary>
    /// Lines and columns count from 1. An unknown field is reported where its name starts, and a
    /// bad value where the value starts: loud stands in column 11, after two spaces, the field
    /// name, its colon and a space.
    /// </summary>
    [Theory]
    [InlineData("master:\n  volum: 0\n", 2, 3, "unknown field 'volum'")]
    [InlineData("master:\n  volume: loud\n", 2, 11, "'volume' must be a number")]
    [InlineData("master: {}\nexposed:\n  VolX: Master/none\n", 3, 9, "'Master/none'")]
    [InlineData("groups: []\n", 1, 1, "unknown field 'groups'")]
    public void Bad_mixer_files_name_the_line_and_column(string text, int line, int column, string problem)
    {
        var e = Assert.Throws<ContentException>(() => AudioMixer.Parse(text, "audio/bad.mixer.yaml"));
        Assert.Equal(("audio/bad.mixer.yaml", line, column), (e.File, e.Line, e.Column));
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
