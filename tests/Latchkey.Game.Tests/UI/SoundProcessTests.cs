/*
 * Plays short silent clips through a SoundProcess and checks their order, and what becomes of its
 * object once the list is used up. Playback is advanced by running the QuestHost, so each test
 * first starts the process and then lets a chosen span of game time pass.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class SoundProcessTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    private static SoundProcess Process(bool blockDestroying, params AudioClip[] clips)
    {
        var go = new GameObject("Sounds");
        return (SoundProcess)go.AddComponent(new SoundProcess { source = SoundFixtures.Source(go), clipList = [.. clips], blockDestroying = blockDestroying });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clips_play_back_to_back_and_then_the_object_goes_unless_kept(bool blockDestroying)
    {
        var creak = SoundFixtures.Clip("creak", 0.5f);
        var click = SoundFixtures.Clip("click", 0.25f);
        var process = Process(blockDestroying, creak, click);
        var source = process.source!;

        process.StartSoundProcess();
        Assert.Same(creak, source.clip);
        Assert.True(source.IsPlaying);
        // At 0.55 s creak (0.5 s) is over and click has the source. The next 0.25 s brings the
        // total to 0.8 s, past the 0.75 s both clips last.
        quest.Host.RunFor(0.55f);
        Assert.Same(click, source.clip);
        Assert.True(source.IsPlaying);
        quest.Host.RunFor(0.25f);
        Assert.Equal(blockDestroying, process.Alive());
    }

    [Fact]
    public void An_empty_list_removes_the_object_at_once()
    {
        var process = Process(blockDestroying: false);
        process.StartSoundProcess();
        // The removal is checked after one frame, not straight after the call.
        quest.Host.Step();
        Assert.False(process.Alive());
    }
}
