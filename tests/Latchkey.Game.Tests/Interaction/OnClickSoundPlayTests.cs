/*
 * Checks that a sound marked playOnce is remembered beyond one run of the game, and that a sound
 * is gone soon after three seconds. Run builds a new QuestHost over the same preference store, so
 * what one run writes is there for the next. The tests then count the playing AudioSource objects
 * named "Sound".
 */
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tests.UI;

namespace Latchkey.Game.Tests.Interaction;

public sealed class OnClickSoundPlayTests : IDisposable
{
    /// <summary>
    /// Outlives each QuestHost, which is what carries the played mark from the first Run to the
    /// second.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly AudioClip chime = SoundFixtures.Clip("chime", 5f);
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    // A run of the game in the Hall with two bells of one name (and a gong) that play once.
    private OnClickSoundPlay[] Run()
    {
        quest?.Dispose();
        quest = new QuestHost(hall: scene =>
        {
            foreach (var name in new[] { "Bell", "Bell", "Gong" })
            {
                new GameObject(name, scene).AddComponent(new OnClickSoundPlay { sound = chime, playOnce = true });
            }
        }, prefs: store);
        return GameObject.FindObjectsOfType<OnClickSoundPlay>();
    }

    private static int Sounds => GameObject.FindObjectsOfType<AudioSource>().Count(s => s.GameObject.Name == "Sound" && s.IsPlaying);

    [Fact]
    public void A_once_only_sound_plays_once_per_room_and_object_name_across_runs()
    {
        var sounds = Run();
        sounds[0].PlaySound();
        sounds[0].PlaySound();
        // The second Bell has the same room and name, so it shares the key HallBell and stays
        // silent.
        sounds[1].PlaySound();
        Assert.Equal(1, Sounds);
        Assert.Equal(1, store.GetInt("HallBell"));

        sounds = Run();
        sounds[0].PlaySound();
        Assert.Equal(0, Sounds);
        // Index 2 is the Gong; its different name gives it a key of its own.
        sounds[2].PlaySound();
        Assert.Equal(1, Sounds);
    }

    [Fact]
    public void Each_press_plays_and_a_sound_is_cut_off_after_three_seconds()
    {
        var bell = Run()[0];
        bell.playOnce = false;
        bell.OnPointerDown(null!);
        bell.OnPointerDown(null!);
        Assert.Equal(2, Sounds);
        // The clip lasts 5 seconds, so an empty scene after 3.1 proves a cut-off and not a natural
        // end.
        quest!.Host.RunFor(3.1f);
        Assert.Empty(GameObject.FindObjectsOfType<AudioSource>());
    }
}
