/*
 * Checks how sound options reach the audio mixer, and how one-call sounds are played. The listener
 * copies the volumes and mute flag to mixer parameters in decibels, first shortly after its start
 * and then on each change, until it is destroyed. PlaySound sends its output through that
 * listener's mixer when there is one. Options.inst and MixerOptListener.inst are shared static
 * state that both sides use.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.UI;

public sealed class MixerOptListenerTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly AudioMixer mixer = SoundFixtures.Mixer();

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// NaN for a missing parameter makes a level comparison fail instead of passing as silence.
    /// </summary>
    private float Level(string parameter) => mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(3f, 0f)]
    [InlineData(float.NaN, -80f)]
    public void Volumes_become_decibels_clamped_to_the_mixer_range(float volume, float decibels) =>
        Assert.Equal(decibels, TeskUtils.ConvertToMixerVolume(volume), 0.001f);

    [Fact]
    public void The_mixer_takes_the_options_a_frame_after_the_listener_starts_and_then_follows_them()
    {
        // Changed before the listener exists, so the values can only arrive through its own first
        // reading.
        Options.inst.musicVolume.Value = 0.5f;
        Options.inst.mute.Value = 1f;
        SoundFixtures.Listener(mixer);
        Assert.Same(mixer, MixerOptListener.inst!.soundsMixer);

        quest.Host.Step();
        // After one step the mixer still has its old level; the options are applied in the second.
        Assert.Equal(0f, Level("VolMus"));
        quest.Host.Step();
        Assert.Equal(-6.0206f, Level("VolMus"), 0.001f);
        Assert.Equal(0f, Level("VolSnd"));
        Assert.Equal(-80f, Level("VolAll"));
        Assert.Equal(
            ["OnMusicVolumeChanged(0.5)", "OnSoundsVolumeChanged(1)", "OnMuteChanged(1)"],
            quest.Host.Captured.Messages(LogLevel.Debug).Where(m => m.StartsWith("On", StringComparison.Ordinal)));

        Options.inst.soundsVolume.Value = 0f;
        // Half is not enough to mute: the overall level returns to 0 dB, while the separate music
        // and sound levels stay as set.
        Options.inst.mute.Value = 0.5f;
        Assert.Equal(-80f, Level("VolSnd"));
        Assert.Equal(0f, Level("VolAll"));
        Assert.Equal(-6.0206f, Level("VolMus"), 0.001f);
    }

    [Fact]
    public void A_destroyed_listener_no_longer_follows_the_options()
    {
        var listener = SoundFixtures.Listener(mixer);
        quest.Host.Step(2);
        EngineObject.Destroy(listener.GameObject);
        quest.Host.Step();

        Options.inst.musicVolume.Value = 0.1f;
        Assert.Equal(0f, Level("VolMus"));
        Assert.Null(MixerOptListener.inst);
    }

    [Fact]
    public void A_one_call_sound_plays_through_the_snd_group_and_goes_when_its_clip_is_over_in_game_time()
    {
        SoundFixtures.Listener(mixer);
        var source = TeskUtils.PlaySound(SoundFixtures.Clip("pickup", 0.5f), 0.7f, selfDestroy: true)!;

        Assert.Equal("Sound_pickup", source.GameObject.Name);
        Assert.Equal("Master/snd", source.OutputAudioMixerGroup?.Path);
        Assert.True(source.IsPlaying);
        Assert.Equal((0.7f, false), (source.volume, source.loop));

        // The clip lasts 0.5 s, so a full second of frames would end it if real time counted. With
        // the clock stopped the source survives, and it goes within 0.6 s once time runs again.
        Time.TimeScale = 0f;
        quest.Host.RunFor(1f);
        Assert.True(source.Alive());
        Time.TimeScale = 1f;
        quest.Host.RunFor(0.6f);
        Assert.False(source.Alive());
    }

    [Fact]
    public void Without_a_clip_nothing_is_made_and_without_a_listener_the_sound_plays_straight_out()
    {
        Assert.Null(TeskUtils.PlaySound(null, 1f, selfDestroy: true));
        var source = TeskUtils.PlaySound(SoundFixtures.Clip("click"), 1f, selfDestroy: false)!;
        Assert.Null(source.OutputAudioMixerGroup);
        // Twice the usual wait is not needed to prove a point here: without selfDestroy the source
        // simply outlives this second of play.
        quest.Host.RunFor(1f);
        Assert.True(source.Alive());
    }
}
