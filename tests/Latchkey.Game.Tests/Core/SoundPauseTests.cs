/*
 * Checks that setting the time scale to 0 pauses the playing sounds except those tagged Ambient,
 * and that restoring it resumes them. The root does the work as frames pass, so each change of the
 * scale is followed by a Step before the sounds are checked.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class SoundPauseTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    private static AudioSource Playing(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        // The clip loops, so a false IsPlaying cannot come from it running out.
        var source = go.AddComponent(new AudioSource { clip = new AudioClip(name, new float[44100], loop: true), loop = true, playOnAwake = false });
        ((AudioSource)source).Play();
        return (AudioSource)source;
    }

    [Fact]
    public void Stopped_time_pauses_the_rooms_sounds_but_not_the_ambient_and_resumes_them_in_order()
    {
        // No scene here places a root, so this read brings it into being.
        _ = SimpleQuest.Instance;
        var music = Playing("Music", "Ambient");
        var clock = Playing("Clock");
        var drip = Playing("Drip");
        quest.Host.Step();

        Time.TimeScale = 0f;
        quest.Host.Step();
        Assert.True(music.IsPlaying);
        Assert.False(clock.IsPlaying);
        Assert.Equal([clock, drip], SimpleQuest.Instance!.pausedAudioSources);

        // Drip is destroyed while it sits in the paused list; resuming must get past it, restart
        // clock and still empty the list.
        EngineObject.Destroy(drip.GameObject);
        quest.Host.Step();
        Time.TimeScale = 1f;
        quest.Host.Step();
        Assert.True(clock.IsPlaying);
        Assert.Empty(SimpleQuest.Instance.pausedAudioSources);
    }
}
