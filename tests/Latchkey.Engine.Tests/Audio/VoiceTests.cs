/*
 * Checks how an AudioSource's calls become voices and voice commands in the AudioSystem. Calls on
 * the source take effect on the voices at the next host step, so tests act, step, and then read
 * the Voices and Commands. A new voice shows position 0 in its first step and moves on by 0.1 s
 * times its pitch in later ones. Commands hold what the latest step produced, so after several
 * steps the earlier ones are gone.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Audio;

public sealed class VoiceTests : IDisposable
{
    /// <summary>
    /// Silent samples are enough, since these tests look at lengths and commands and never at
    /// sound: 0.5 s here and 0.25 s for the other clip.
    /// </summary>
    private static readonly AudioClip Half = new("half", new float[AudioClip.SampleRate / 2]);
    private static readonly AudioClip Blip = new("blip", new float[AudioClip.SampleRate / 4]);
    private readonly HeadlessHost host;
    private readonly AudioSource source;
    private readonly AudioMixer mixer = AudioMixer.Parse(MixerTests.Text, "audio/test.mixer.yaml");

    /// <summary>
    /// A source volume of 0.8 through the snd group's factor of 0.5 gives the gain of 0.4 that the
    /// tests expect. The step of 0.1 s fixes their positions.
    /// </summary>
    public VoiceTests()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
        host.FrameTime = 0.1f;
        source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = Half;
        source.volume = 0.8f;
        source.OutputAudioMixerGroup = mixer.FindMatchingGroups("snd")[0];
    }

    public void Dispose() => host.Dispose();

    private AudioSystem Audio => host.World.System<AudioSystem>();

    private VoiceCommandKind[] Commands() => [.. Audio.Commands.Select(c => c.Kind)];

    [Fact]
    public void A_source_plays_pauses_resumes_and_stops_its_voice()
    {
        source.Play();
        host.Step();
        var voice = Assert.Single(Audio.Voices);
        Assert.Equal([VoiceCommandKind.Start], Commands());
        Assert.Equal((Half, 0.4f, 1f, false, false, 0f), (voice.Clip, voice.Gain, voice.Pitch, voice.Loop, voice.Paused, voice.Position), new ApproxVoice());
        host.Step(2);
        Assert.Equal(0.2f, Audio.Voices[0].Position, 4);
        Assert.Empty(Commands());

        // A paused voice stays in the list and holds its place through the three steps at 0.2 s.
        // The first step after resuming moves it on to 0.3 s.
        source.Pause();
        host.Step(3);
        Assert.False(source.IsPlaying);
        Assert.True(Audio.Voices[0].Paused);
        Assert.Equal(0.2f, source.Time, 4);

        source.UnPause();
        host.Step();
        Assert.Equal([VoiceCommandKind.Resume], Commands());
        Assert.Equal(0.3f, source.Time, 4);

        source.Stop();
        host.Step();
        Assert.Equal([VoiceCommandKind.Stop], Commands());
        // The voice has left the list by now, so the Stop command has to carry the id it was
        // started with.
        Assert.Equal(voice.Id, Audio.Commands[0].Voice.Id);
        Assert.Empty(Audio.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_by_themselves()
    {
        source.Play();
        source.PlayOneShot(Blip, 0.5f);
        host.Step();
        source.PlayOneShot(Blip);
        host.Step();
        Assert.Equal(3, Audio.Voices.Count);
        Assert.Equal(3, Audio.Voices.Select(v => v.Id).Distinct().Count());
        // The one-shot's own volume multiplies the source's: 0.8 × 0.5 × 0.5 = 0.2. The second one
        // plays at full volume and matches the main clip's 0.4.
        Assert.Equal([0.4f, 0.2f, 0.4f], Audio.Voices.Select(v => MathF.Round(v.Gain, 3)));

        // The first one-shot is at 0.1 s here, so two steps take it to 0.3 s, past its 0.25 s. The
        // second began a step later and ends a step later, while the main clip is still at 0.4 s
        // of 0.5.
        host.Step(2);
        Assert.Equal([VoiceCommandKind.Stop], Commands());
        host.Step();
        Assert.Equal([VoiceCommandKind.Stop], Commands());
        Assert.Equal([Half], Audio.Voices.Select(v => v.Clip));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_ends_at_its_length_unless_the_source_loops()
    {
        source.Play();
        // Six steps reach 0.5 s, the clip's full length, and reaching it already ends the voice.
        host.Step(6);
        Assert.Equal([VoiceCommandKind.Stop], Commands());
        Assert.False(source.IsPlaying);

        source.loop = true;
        source.Play();
        // Eight steps run 0.7 s, which wraps to 0.2 s in the half second clip. At pitch 2 the next
        // step adds 0.2 s, which gives 0.4 s.
        host.Step(8);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.pitch = 2f;
        host.Step();
        Assert.Equal([VoiceCommandKind.Change], Commands());
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void Mute_mixer_parameters_and_the_listener_change_the_gain_and_seeking_is_reported()
    {
        source.Play();
        host.Step();
        source.mute = true;
        host.Step();
        Assert.Equal((VoiceCommandKind.Change, 0f), (Audio.Commands[0].Kind, Audio.Commands[0].Voice.Gain));
        // A muted voice goes on moving at gain 0, so unmuting picks the clip up where it would
        // have been.
        Assert.Equal(0.1f, source.Time, 4);

        source.mute = false;
        mixer.SetFloat("VolAll", -6.0206f);
        AudioListener.Volume = 0.5f;
        host.Step();
        // Four factors apply: 0.8 from the source, 0.5 from snd, 0.5 from Master and 0.5 from the
        // listener, which makes 0.1.
        Assert.Equal(0.1f, Audio.Voices[0].Gain, 3);

        AudioListener.Pause = true;
        host.Step();
        Assert.Equal([VoiceCommandKind.Pause], Commands());
        // Pausing the listener holds the voice but leaves the source playing, whereas the source's
        // own Pause makes IsPlaying false.
        Assert.True(source.IsPlaying);
        AudioListener.Pause = false;
        source.Time = 0.05f;
        host.Step();
        Assert.Equal([VoiceCommandKind.Resume, VoiceCommandKind.Seek], Commands());
        // The step that reports the seek shows the new position itself, without adding the frame's
        // 0.1 s.
        Assert.Equal(0.05f, Audio.Voices[0].Position, 4);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_a_disabled_source_does_not_play()
    {
        source.Play();
        host.Step();
        source.Enabled = false;
        host.Step();
        Assert.Equal([VoiceCommandKind.Stop], Commands());

        source.Play();
        host.Step();
        Assert.Empty(Audio.Voices);
        Assert.Contains(host.Problems, e => e.Message == "Can not play a disabled audio source");

        // Enabling the source brings a voice back with no further Play call.
        source.Enabled = true;
        host.Step();
        Assert.Single(Audio.Voices);
    }

    [Fact]
    public void A_time_set_before_play_is_where_the_clip_starts()
    {
        source.Time = 0.3f;
        source.Play();
        host.Step();
        Assert.Equal((VoiceCommandKind.Start, 0.3f), (Audio.Commands[0].Kind, Audio.Commands[0].Voice.Position));
        // The start time is used up by one Play: after a stop, the next begins at 0 and not at 0.3
        // again.
        source.Stop();
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Changing the clip ends the running voice at the next step but does not start the new clip,
    /// so Stop is the sole command.
    /// </summary>
    [Fact]
    public void A_new_clip_on_the_source_ends_the_old_one()
    {
        source.Play();
        host.Step();
        source.clip = Blip;
        host.Step();
        Assert.Equal([VoiceCommandKind.Stop], Commands());
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Compares clip, pitch and flags exactly, but allows 0.001 on the gain and 0.0001 on the
    /// position, because the gain comes from a decibel conversion and is not exactly 0.4.
    /// </summary>
    private sealed class ApproxVoice : IEqualityComparer<(AudioClip, float, float, bool, bool, float)>
    {
        public bool Equals((AudioClip, float, float, bool, bool, float) x, (AudioClip, float, float, bool, bool, float) y) =>
            x.Item1 == y.Item1 && MathF.Abs(x.Item2 - y.Item2) < 1e-3f && x.Item3 == y.Item3 && x.Item4 == y.Item4 && x.Item5 == y.Item5 && MathF.Abs(x.Item6 - y.Item6) < 1e-4f;

        /// <summary>
        /// Values that count as equal within a tolerance can't be given matching hashes from their
        /// numbers, so a constant keeps equality and hash consistent.
        /// </summary>
        public int GetHashCode((AudioClip, float, float, bool, bool, float) obj) => 0;
    }
}
