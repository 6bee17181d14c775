/*
 * Covers how a sound player picks a clip from a named group, which audio source plays it, and how
 * players are found by id. A group with its own source and a pull size plays through a rotating
 * set of sources; a group without one uses the player's source. The tests look at clips, play
 * positions and the static registry instead of listening for output, and step the host where time
 * or destruction has to take effect.
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class PlaySoundTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// Gives the player a source of its own on the same object, separate from any source a group
    /// brings along.
    /// </summary>
    private static PlaySound Player(GameObject on, string id, params PlaySound.RandClipInfo[] groups) =>
        (PlaySound)on.AddComponent(new PlaySound { idName = id, source = SoundFixtures.Source(on), randSounds = groups });

    private static AudioClip[] Clips(int count) => [.. Enumerable.Range(0, count).Select(i => SoundFixtures.Clip("clip" + i))];

    [Fact]
    public void A_group_that_rolls_by_zero_never_plays_one_clip_twice_in_a_row_yet_plays_them_all()
    {
        var clips = Clips(3);
        // The group gets its own collection, because playing moves the chosen clip to index 0; the
        // last assertion relies on that.
        var player = Player(new GameObject("Lock"), "", new PlaySound.RandClipInfo { name = "tick", rollByZero = true, clips = [.. clips] });

        var played = new List<AudioClip>();
        // With three clips and no repeats, a roll has two candidates left, so forty rolls make it
        // very unlikely that one clip is never heard.
        for (var i = 0; i < 40; i++)
        {
            player.PlayRand("tick");
            played.Add(player.source!.clip!);
        }

        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(3, played.Distinct().Count());
        Assert.Same(played[^1], player.randSounds[0].clips[0]);
    }

    [Fact]
    public void A_pooled_group_rotates_through_copies_of_its_source()
    {
        var go = new GameObject("Panel");
        var own = SoundFixtures.Source(go);
        // Volume, pitch and output are set before the player is added, so the copies in the pool
        // can take them over.
        own.volume = 0.3f;
        own.pitch = 1.5f;
        own.OutputAudioMixerGroup = SoundFixtures.Mixer().FindMatchingGroups("snd")[0];
        var group = new PlaySound.RandClipInfo { name = "tick", clips = Clips(1), source = own, pullSize = 3 };
        var player = Player(go, "", group);

        for (var i = 0; i < 3; i++)
        {
            player.PlayRand("tick");
        }

        // The pool counts the group's own source as its first entry, so a size of 3 means two
        // copies.
        Assert.Equal(3, group.sourcePull.Count);
        Assert.Same(own, group.sourcePull[0]);
        Assert.All(group.sourcePull, s => Assert.True(s.IsPlaying));

        // Time moves the three sources off position 0. The fourth play then comes round to entry 0
        // and restarts it, so only that one is back at 0.
        quest.Host.RunFor(0.1f);
        player.PlayRand("tick");
        Assert.Equal([true, false, false], group.sourcePull.Select(s => s.Time == 0f));
        Assert.All(group.sourcePull, s => Assert.Equal((0.3f, 1.5f, "Master/snd"), (s.volume, s.pitch, s.OutputAudioMixerGroup?.Path)));
        // The pooled group must leave the player's own source alone.
        Assert.False(player.source!.IsPlaying);
    }

    [Fact]
    public void Is_playing_means_any_pool_source_plays_but_the_own_source_must_play_one_of_the_groups_clips()
    {
        var go = new GameObject("Panel");
        var pooled = new PlaySound.RandClipInfo { name = "spawn", clips = Clips(1), source = SoundFixtures.Source(go), pullSize = 2 };
        var plain = new PlaySound.RandClipInfo { name = "shake", clips = Clips(2) };
        var player = Player(go, "", pooled, plain);
        Assert.False(player.IsPlaying("spawn"));

        var other = SoundFixtures.Clip("other");
        // A clip foreign to both groups plays on a pool source and on the player's own. A pool
        // belongs to its group, so the clip does not matter there; the own source is shared, so
        // only a clip from the group counts.
        pooled.sourcePull[1].clip = other;
        pooled.sourcePull[1].Play();
        player.source!.clip = other;
        player.source.Play();
        Assert.True(player.IsPlaying("spawn"));
        Assert.False(player.IsPlaying("shake"));

        player.PlayRand("shake");
        Assert.True(player.IsPlaying("shake"));
        player.Stop();
        Assert.False(player.IsPlaying("shake"));
        Assert.False(player.IsPlaying("missing"));
    }

    [Fact]
    public void Unknown_groups_and_groups_without_a_source_or_clips_play_nothing()
    {
        var go = new GameObject("Quiet");
        // The player has no source, so "locked" has clips but nothing to play them on, while
        // "unlocked" has a source but no clips.
        var player = (PlaySound)go.AddComponent(new PlaySound
        {
            randSounds = [new() { name = "locked", clips = Clips(1) }, new() { name = "unlocked", source = SoundFixtures.Source(go) }],
        });

        player.PlayRand("locked");
        player.PlayRand("unlocked");
        player.PlayRand("nothing");

        Assert.DoesNotContain(go.GetComponents<AudioSource>(), s => s.IsPlaying);
        Assert.Empty(quest.Host.Problems);
    }

    [Fact]
    public void The_first_player_under_an_id_is_the_one_found_and_its_id_goes_with_it()
    {
        var first = Player(new GameObject("A"), "door");
        var second = Player(new GameObject("B"), "door");
        quest.Host.Step();

        Assert.Same(first, PlaySound.GetById("door"));
        Assert.True(quest.Host.Captured.Contains(LogLevel.Warning, "PlaySound with name 'door' is now registrated!"));

        // Removing the player that lost the id must not free the id; only destroying the first one
        // does.
        EngineObject.Destroy(second.GameObject);
        quest.Host.Step();
        Assert.Same(first, PlaySound.GetById("door"));
        EngineObject.Destroy(first.GameObject);
        quest.Host.Step();
        Assert.Null(PlaySound.GetById("door"));
        Assert.Empty(PlaySound.all);
    }
}
