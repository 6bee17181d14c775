/*
 * Checks when the change objects write their checkpoint: at once, or only after the clip on the
 * same object has finished. Drawer carries the change object, while Key has a react object on the
 * checkpoint "open", so Key turning active is the visible sign of the write. Change prepares
 * Drawer, and the tests then call ChangeChekpoint and, where a clip plays, advance the host's
 * frames. The last test covers SqmChangeState, which writes check-states instead.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tests.UI;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.Interaction;

public sealed class CheckpointChangeObjectTests : IDisposable
{
    private const float SlideSeconds = 0.5f;

    private readonly QuestHost quest = new(hall: scene =>
    {
        new GameObject("Drawer", scene);
        var key = new GameObject("Key", scene);
        key.AddComponent(new LocalSceneCheckpointReactObject { key = "open", reaction = CheckpointReactType.EnableWhenTrueDisableWhenFalse });
    });

    public void Dispose() => quest.Dispose();

    private static GameObject Drawer => GameObject.Find("Drawer")!;

    /// <summary>
    /// Searches the root objects because Key has to be found while it is still inactive.
    /// </summary>
    private static GameObject Key => World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Key");

    private static CheckpointManager Checkpoints => SimpleQuest.Instance!.Checkpoints;

    /// <summary>
    /// Moves x from 0 to 1 in half a second, so a finished clip leaves Drawer at x = 1.
    /// </summary>
    private static AnimationClip Slide() =>
        new("Slide", [new ClipCurve(string.Empty, "position.x", new AnimationCurve(1, [new Keyframe(0, 0), new Keyframe(SlideSeconds, 1)]))]);

    private LocalSceneCheckpointChangeObject Change(bool withPlayer, bool ignoreAnimation, string key = "open")
    {
        // Brings up the quest before anything is written, since the checkpoints are reached
        // through it.
        _ = SimpleQuest.Instance;
        if (withPlayer)
        {
            // With automatic play off, a playing clip can only have been started by
            // ChangeChekpoint.
            Drawer.AddComponent(new ClipPlayer { clip = Slide(), playAutomatically = false });
        }

        return Drawer.AddComponent(new LocalSceneCheckpointChangeObject { key = key, value = true, ignoreAnimationComponent = ignoreAnimation });
    }

    /// <summary>
    /// The two rows are the two ways to have nothing to wait for: no player at all, and a player
    /// that the change object is told to ignore.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_an_animation_to_wait_for_the_checkpoint_is_written_at_once(bool withPlayer, bool ignoreAnimation)
    {
        Change(withPlayer, ignoreAnimation).ChangeChekpoint();
        Assert.True(Checkpoints.GetLocalSceneCheckPoint("open"));
        Assert.True(Key.ActiveSelf);
    }

    [Fact]
    public void With_an_animation_the_checkpoint_is_written_when_it_has_finished()
    {
        Change(withPlayer: true, ignoreAnimation: false).ChangeChekpoint();
        var player = Drawer.GetComponent<ClipPlayer>()!;
        Assert.True(player.IsPlaying);

        Assert.True(quest.Host.RunUntil(() => Key.ActiveSelf));
        Assert.False(player.IsPlaying);
        // A lower bound only: the write may not come before the clip's 0.5 seconds have passed.
        Assert.True(Time.GameTime >= SlideSeconds);
        Assert.Equal(1f, Drawer.Transform.Position.X, 3);
        Assert.True(Checkpoints.GetLocalSceneCheckPoint("open"));
    }

    [Fact]
    public void The_sounds_after_the_animation_start_before_the_checkpoint_is_written()
    {
        var change = Change(withPlayer: true, ignoreAnimation: false);
        var creak = SoundFixtures.Clip("creak", 1f);
        change.soundsAfterAnimation = [creak, SoundFixtures.Clip("thud", 0.5f)];
        AudioSource? playingAtWrite = null;
        // The source is captured inside the event, because the test is about what plays at the
        // moment of the write; Single also demands that just one sound process exists then.
        Checkpoints.OnLocalSceneCheckpointChanged += (_, _) =>
            playingAtWrite = GameObject.FindObjectsOfType<SoundProcess>().Single().source;

        change.ChangeChekpoint();
        Assert.True(quest.Host.RunUntil(() => Key.ActiveSelf));
        Assert.Same(creak, playingAtWrite!.clip);
        Assert.True(playingAtWrite.IsPlaying);
        // The two sounds last 1 + 0.5 = 1.5 seconds one after the other, so 1.6 seconds is enough
        // for the process to end and disappear.
        quest.Host.RunFor(1.6f);
        Assert.Empty(GameObject.FindObjectsOfType<SoundProcess>());
    }

    [Fact]
    public void An_empty_key_writes_nothing_and_plays_nothing()
    {
        var written = 0;
        Change(withPlayer: true, ignoreAnimation: false, key: "").ChangeChekpoint();
        Checkpoints.OnLocalSceneCheckpointChanged += (_, _) => written++;
        var global = Drawer.AddComponent(new GlobalCheckpointChangeObject { value = true });
        Checkpoints.OnGlobalCheckpointChanged += (_, _) => written++;
        global.ChangeChekpoint();
        // Twice the clip's length, so a write put off until the end of an animation would still be
        // counted.
        quest.Host.RunFor(1f);
        Assert.Equal(0, written);
        Assert.False(Drawer.GetComponent<ClipPlayer>()!.IsPlaying);
    }

    [Fact]
    public void A_state_set_writes_its_valid_pairs_in_order_and_logs_the_invalid_one()
    {
        _ = SimpleQuest.Instance;
        var written = new List<string>();
        Checkpoints.OnLocalSceneCheckstateChanged += written.Add;
        // The pair in set has an empty value and must be logged and skipped without stopping the
        // pairs in sets; key is filled in to show that no plain checkpoint is written for it.
        var states = Drawer.AddComponent(new SqmChangeState
        {
            key = "ignored",
            set = new CheckStatePair { stateKey = "lid", stateVal = "" },
            sets = [new CheckStatePair { stateKey = "dial", stateVal = "3" }, new CheckStatePair { stateKey = "lamp", stateVal = "on" }],
        });

        states.ChangeChekpoint();
        // The event passes just the key, so this list checks the order and the absence of lid, and
        // the values are read back separately.
        Assert.Equal(["dial", "lamp"], written);
        Assert.Equal("3", Checkpoints.GetLocalSceneCheckstate("dial", null));
        Assert.Equal("on", Checkpoints.GetLocalSceneCheckstate("lamp", null));
        Assert.Equal(["Invalid set pair stateKey='lid' stateVal=''"], quest.Host.Problems.Where(p => p.Level == LogLevel.Error).Select(p => p.Message));
        Assert.False(Checkpoints.GetLocalSceneCheckPoint("ignored"));
    }
}
