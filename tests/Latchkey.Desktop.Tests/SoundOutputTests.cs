using Latchkey.Desktop.Sound;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Plays the game's audio sources through the real sound output into a recording device, and reads
/// back what came out.
/// </summary>
public sealed class SoundOutputTests : IDisposable
{
    /// <summary>A centred sound reaches each side at this share of its level (the sound library's pan law).</summary>
    private const float CentrePan = 0.6875f;

    private const int Rate = AlsaRecording.Rate;

    private const string Mixer = """
        master:
          groups:
            - name: snd
              volume: -6.0206
        exposed:
          VolSnd: Master/snd
        """;

    private readonly HeadlessHost host = new(new CodeSceneSource().Add("A", _ => { }));

    public SoundOutputTests() => host.LoadScene("A");

    [SoundFact]
    public void Sources_are_heard_at_the_level_of_source_and_mixer_silent_when_muted_and_not_while_paused()
    {
        using var recording = new AlsaRecording();
        using var output = new AudioOutput();
        Assert.True(output.Ready, "the recording device opened");
        var audio = host.World.System<AudioSystem>();
        var mixer = AudioMixer.Parse(Mixer, "audio/test.mixer.yaml");
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.OutputAudioMixerGroup = mixer.FindMatchingGroups("snd")[0];
        source.volume = 0.8f;
        void Frame()
        {
            host.Step();
            output.Apply(audio.Voices);
        }

        // A quarter-second tone at full scale, through a source at 0.8 into a group at -6 dB: 0.4, centred.
        var tone = Sine("tone", 440f, 0.25f);
        source.clip = tone;
        var start = recording.Frames;
        source.Play();
        Frame();
        var heard = recording.FindSound(start);
        var latency = heard - start;
        var playedLength = tone.SampleCount * (float)Rate / AudioClip.SampleRate;
        var left = recording.Left(heard, (int)playedLength + Rate, out var right);
        Assert.InRange(LoudLength(left), playedLength * 0.98, playedLength * 1.02);
        AssertLevel(0.4f, left);
        AssertLevel(0.4f, right);
        source.Stop();
        Frame();

        // A change shows up within a few of those latencies; silence is checked over longer.
        var window = (int)Math.Max(latency * 4, Rate * 5);

        // Muted: nothing at all.
        source.mute = true;
        start = recording.Frames;
        source.Play();
        Frame();
        Assert.Equal(0f, Peak(recording.Left(start, window, out _)));
        source.Stop();
        source.mute = false;
        Frame();

        // A loop paused while sounding stops contributing, and goes on when resumed. (The recording device
        // runs far faster than real time, so only a loop is sure to be still sounding when the pause comes.)
        source.clip = Sine("long", 330f, 2f);
        source.loop = true;
        start = recording.Frames;
        source.Play();
        Frame();
        AssertLevel(0.4f, recording.Left(recording.FindSound(start), Rate, out _));
        source.Pause();
        Frame();
        var paused = recording.Frames;
        Assert.Equal(0f, Peak(recording.Left(paused + window, Rate, out _)));
        start = recording.Frames;
        source.UnPause();
        Frame();
        AssertLevel(0.4f, recording.Left(recording.FindSound(start), Rate, out _));
        source.Stop();
        Frame();
    }

    public void Dispose() => host.Dispose();

    private static void AssertLevel(float level, float[] samples) =>
        Assert.InRange(Peak(samples), level * CentrePan * 0.98f, level * CentrePan * 1.02f);

    private static AudioClip Sine(string name, float hz, float seconds)
    {
        var samples = new float[(int)(AudioClip.SampleRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(2f * MathF.PI * hz * i / AudioClip.SampleRate);
        }

        return new AudioClip(name, samples);
    }

    private static float Peak(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    /// <summary>Frames from the first to the last sample clearly above silence.</summary>
    private static int LoudLength(float[] samples) =>
        Array.FindLastIndex(samples, s => MathF.Abs(s) > 0.01f) - Array.FindIndex(samples, s => MathF.Abs(s) > 0.01f);
}
