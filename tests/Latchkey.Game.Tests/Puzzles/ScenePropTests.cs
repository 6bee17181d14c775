/*
 * Runs small room props, such as item cyclers, a floor hatch, a hand striking soldiers, a dog,
 * sprite masks and a helmet, in a headless world and checks what they show. A test calls Open,
 * which builds a QuestHost whose hall holds a camera and the objects given by the test's callback,
 * then moves time on with Step or RunFor and reads components back. Props whose objects need no
 * scene setup are made after Open has returned. The quest field keeps the host so that Dispose can
 * end it after the test, and so that tests going through Soldiers can still reach the pointer and
 * the clock.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Interaction;
using Latchkey.Game.Puzzles;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class ScenePropTests : IDisposable
{
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    /// <summary>
    /// The host is stored in the field before it is returned, so Dispose ends it even when an
    /// assertion fails later. The callback runs after the camera has been added to the same scene.
    /// </summary>
    private QuestHost Open(Action<Scene> room)
    {
        quest = new QuestHost(hall: scene =>
        {
            PuzzleRoom.AddCamera(scene);
            room(scene);
        });
        PuzzleRoom.Screen();
        return quest;
    }

    /// <summary>
    /// Children are made in index order and each gets a renderer, so position i in the array is
    /// also the i-th child. Tests using pickAllChildren rely on that when they compare indices.
    /// </summary>
    private static GameObject[] Items(GameObject parent, int count) =>
        [.. Enumerable.Range(0, count).Select(i =>
        {
            var item = PuzzleRoom.Child(parent, "Item" + i);
            item.AddComponent(new SpriteRenderer());
            return item;
        })];

    /// <summary>
    /// Gives the index of the first active item, or -1 when none is active. It does not notice a
    /// second active item, which is why the ordered test also asserts Single.
    /// </summary>
    private static int Shown(GameObject[] items) => Array.FindIndex(items, i => i.ActiveSelf);

    [Fact]
    public void An_item_cycler_in_order_shows_its_children_one_after_another()
    {
        GameObject[] items = [];
        var host = Open(scene =>
        {
            var lights = new GameObject("Lights", scene);
            items = Items(lights, 3);
            lights.AddComponent(new RandomItemActivator { forceToKeepOrder = true, pickAllChildren = true, randomAddition = 0f });
        }).Host;

        // Sampling starts at 0.5 s and goes on in 1 s steps, so each look falls in the middle of
        // an item's time and not on a switch. The samples at 0.5, 1.5, 2.5, 3.5 and 4.5 s give 0,
        // 1, 2 and then wrap to 0, 1.
        var shown = new List<int>();
        host.RunFor(0.5f);
        for (var i = 0; i < 5; i++)
        {
            Assert.Single(items, it => it.ActiveSelf);
            shown.Add(Shown(items));
            host.RunFor(1f);
        }

        Assert.Equal([0, 1, 2, 0, 1], shown);
    }

    [Fact]
    public void An_item_cycler_at_random_draws_each_item_and_its_time_from_the_world_random_source()
    {
        GameObject[] items = [];
        var host = Open(scene =>
        {
            var lights = new GameObject("Lights", scene);
            items = Items(lights, 4);
            lights.AddComponent(new RandomItemActivator { items = items, randomAddition = 0f });
        }).Host;

        // The world's source starts from seed 1: an item, then a time, for each item shown.
        var expected = new Random(1);
        var shown = new List<int>();
        var drawn = new List<int>();
        host.RunFor(0.5f);
        for (var i = 0; i < 8; i++)
        {
            shown.Add(Shown(items));
            drawn.Add(expected.Next(4));
            // The time draw is thrown away because randomAddition is 0, but it must still be
            // taken. Without it the next Next(4) would use the number the cycler spent on its
            // time, and the two sequences would drift apart.
            expected.NextDouble();
            host.RunFor(1f);
        }

        Assert.Equal(drawn, shown);
        // Guards against a sequence that matches only because one item is shown all the time.
        Assert.True(shown.Distinct().Count() > 1);
    }

    [Fact]
    public void A_cross_fading_cycler_with_one_item_keeps_it_shown_and_one_disabled_mid_fade_leaves_all_opaque()
    {
        GameObject[] single = [];
        GameObject[] pair = [];
        var host = Open(scene =>
        {
            var one = new GameObject("One", scene);
            single = Items(one, 1);
            one.AddComponent(new RandomItemActivator { pickAllChildren = true, useAlphaCrossFade = true, randomAddition = 0f });
            var two = new GameObject("Two", scene);
            pair = Items(two, 2);
            two.AddComponent(new RandomItemActivator { pickAllChildren = true, forceToKeepOrder = true, useAlphaCrossFade = true, randomAddition = 0f });
        }).Host;

        // Item 1 fades in over item 0 from 0.5 s to 1 s.
        host.RunFor(0.75f);
        // Opacity is read from the renderer's color, because during a fade both items are active
        // and ActiveSelf cannot tell them apart.
        var alpha = (GameObject go) => go.GetComponent<SpriteRenderer>()!.color.A;
        // At 0.75 s the fade is half done: (0.75 - 0.5) / 0.5 = 0.5. The range of 0.3 to 0.7
        // leaves room for the frame on which the fade starts.
        Assert.InRange(alpha(pair[1]), 0.3f, 0.7f);
        Assert.InRange(alpha(pair[0]), 0.3f, 0.7f);
        Assert.All(pair, it => Assert.True(it.ActiveSelf));

        // Switching the component off halfway must not leave items half transparent. Both go back
        // to alpha 1 at once, with no step in between, and both stay active.
        GameObject.Find("Two")!.GetComponent<RandomItemActivator>()!.Enabled = false;
        Assert.All(pair, it => Assert.Equal(1f, alpha(it)));
        Assert.All(pair, it => Assert.True(it.ActiveSelf));

        // Three more seconds take the lone item past several switch times. With no other item to
        // fade to, it must neither vanish nor stay partly transparent.
        host.RunFor(3f);
        Assert.True(single[0].ActiveSelf);
        Assert.Equal(1f, alpha(single[0]));
    }

    /// <summary>
    /// Each picture covers 45 degrees and picture 0 starts at 135, so the index is the floor of
    /// (angle - 135) / 45, wrapped into 0 to 7. For 270 that is 135 / 45 = 3, and for 0 it is -3,
    /// which wraps to 5. The angles just beside 135 and 180 pin the borders, and -90 must act like
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(135.1f, 0)]
    [InlineData(150f, 0)]
    [InlineData(179.9f, 0)]
    [InlineData(180.1f, 1)]
    [InlineData(134.9f, 7)]
    [InlineData(0f, 5)]
    [InlineData(270f, 3)]
    [InlineData(-90f, 3)]
    public void The_hatch_shows_the_picture_of_the_sector_its_zoomed_dial_points_into(float dialAngle, int sprite)
    {
        Sprite[] sprites = [.. Enumerable.Range(0, 8).Select(i => new Sprite("art/hatch" + i + ".svg", 8f, 8f))];
        GameObject? dial = null;
        var host = Open(scene =>
        {
            dial = new GameObject("ZoomedDial", scene);
            dial.SetActive(false);
            var hatch = new GameObject("Hatch", scene);
            // The hatch starts with picture 2, which none of the cases expects, so a changer that
            // does nothing fails each case.
            hatch.AddComponent(new SpriteRenderer { sprite = sprites[2] });
            hatch.AddComponent(new FloorHatchSpriteChanger { zoomedHatch = dial, sprites = sprites });
        }).Host;
        var picture = GameObject.Find("Hatch")!.GetComponent<SpriteRenderer>()!;
        var changer = GameObject.Find("Hatch")!.GetComponent<FloorHatchSpriteChanger>()!;

        // The dial is turned while still hidden. Three steps must leave the starting picture
        // alone, since the hatch follows the dial only while the dial is active.
        dial!.Transform.LocalEulerAngles = new Vector3(0f, 0f, dialAngle);
        host.Step(3);
        Assert.Same(sprites[2], picture.sprite);
        Assert.False(changer.IsUpdating);

        dial.SetActive(true);
        host.Step();
        Assert.Same(sprites[sprite], picture.sprite);

        dial.SetActive(false);
        // Another 45 degrees would point into the next sector, so an unchanged picture shows that
        // the hatch stopped following when the dial was hidden.
        dial.Transform.LocalEulerAngles = new Vector3(0f, 0f, dialAngle + 45f);
        host.Step();
        Assert.Same(sprites[sprite], picture.sprite);
    }

    // Soldiers 2 units wide at x = -3 and x = 3 under a tap area spanning the room; the hand moves in 0.2 s, the strike lands at 0.2 s and ends at 0.4 s.
    private (List<string> Log, GameObject Hand) Soldiers()
    {
        var log = new List<string>();
        GameObject? hand = null;
        Open(scene =>
        {
            // The hurt action first logs and then hides the soldier, so a soldier that is already
            // down can be told from one still standing by its active state.
            ActionBehaviour Soldier(string name, float x)
            {
                var soldier = new GameObject(name, scene);
                soldier.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                soldier.AddComponent(new BoxCollider2D { size = new Vector2(2f, 2f) });
                var hurt = soldier.AddComponent(new ActionBehaviour());
                hurt.action.AddListener(() => log.Add(name + " hurt"));
                hurt.action.AddListener(() => soldier.SetActive(false));
                return hurt;
            }

            var s1 = Soldier("Soldier1", -3f);
            var s2 = Soldier("Soldier2", 3f);
            hand = new GameObject("Hand", scene);
            hand.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            var area = new GameObject("TapArea", scene);
            area.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
            // The area reaches from x = -7 to 7 and y = -3 to 3, which takes in both soldiers as
            // well as the gap between them, so a miss is still a tap on the area.
            area.AddComponent(new BoxCollider2D { size = new Vector2(14f, 6f) });
            // The clip has no curves, only two events that carry method names of HandController.
            // Using nameof keeps them tied to the methods if those are renamed. The player sits on
            // the same object as the controller.
            area.AddComponent(new ClipPlayer
            {
                playAutomatically = false,
                clip = new AnimationClip("Strike", [], [new ClipEvent(0.2f, nameof(HandController.OnHit)), new ClipEvent(0.4f, nameof(HandController.OnHitEnd))], length: 0.5f),
            });
            // The argument is evaluated first, so PlayAnim joins the object before HandController
            // does, and ClipPlayer is there already.
            var controller = area.AddComponent(new HandController { moveTime = 0.2f, handAnimTransform = hand.Transform, playHurtAnim = area.AddComponent(new PlayAnim()), hurtBehaviour_soldier1 = s1, hurtBehaviour_soldier2 = s2 });
            controller.onAllSoldiersDefeted.AddListener(() => log.Add("all defeated"));
        });
        return (log, hand!);
    }

    [Fact]
    public void Tapping_beside_the_soldiers_moves_the_hand_and_strikes_but_hurts_nobody()
    {
        var (log, hand) = Soldiers();
        var host = quest!.Host;

        // The point (0, 0) lies inside the area but between the soldiers, whose boxes cover x from
        // -4 to -2 and from 2 to 4.
        host.Pointer.Tap(PuzzleRoom.ToScreen(0f, 0f));
        Assert.True(GameObject.Find("TapArea")!.GetComponent<ClipPlayer>()!.IsPlayingClip("Strike"));
        // The area's collider is off while the strike runs, which keeps further taps from starting
        // another one. It must be on again once the strike has ended.
        Assert.False(GameObject.Find("TapArea")!.GetComponent<BoxCollider2D>()!.Enabled);
        host.RunFor(0.3f);
        // The tap was at y = 0, yet 0.3 s later the hand is still expected at its own height of 5.
        // Its x is 0, the same as that of the tap.
        Assert.Equal(new Vector3(0f, 5f, 0f), hand.Transform.Position);

        host.RunFor(1f);
        Assert.Empty(log);
        Assert.True(GameObject.Find("TapArea")!.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void Two_strikes_on_the_soldiers_hurt_each_once_and_report_all_defeated_once()
    {
        var (log, hand) = Soldiers();
        var host = quest!.Host;

        host.Pointer.Tap(PuzzleRoom.ToScreen(-3.5f, 0.5f));
        // 0.3 s lies after the hit event at 0.2 s and before the end event at 0.4 s, so the hurt
        // is already logged and the hand is still over the tapped x.
        host.RunFor(0.3f);
        Assert.Equal(["Soldier1 hurt"], log);
        Assert.Equal(-3.5f, hand.Transform.Position.X, 3);
        host.RunFor(1f);
        Assert.Equal(new Vector3(0f, 5f, 0f), hand.Transform.Position);

        // This strikes the place where the first soldier stood. He is hidden by now, so it must
        // add nothing to the log, neither a second hurt nor an early report of all defeated.
        host.Pointer.Tap(PuzzleRoom.ToScreen(-3.5f, 0.5f));
        host.RunFor(1f);
        host.Pointer.Tap(PuzzleRoom.ToScreen(2.5f, -0.5f));
        host.RunFor(1f);

        Assert.Equal(["Soldier1 hurt", "Soldier2 hurt", "all defeated"], log);
    }

    private static readonly Random Seeded = new(1);

    /// <summary>
    /// The event says where the dog looks, and the expected state is the opposite side. Middle
    /// leaves the side to chance, and Bark is not a known event, so the dog stays in Idle.
    /// </summary>
    public static TheoryData<string, string> DogEvents => new()
    {
        { "Right", "Left" },
        { "Left", "Right" },
        // The first draw of the world's source (seed 1) picks the way.
        { "Middle", Seeded.NextDouble() > 0.5 ? "Right" : "Left" },
        { "Bark", "Idle" },
    };

    [Theory]
    [MemberData(nameof(DogEvents))]
    public void The_dog_turns_its_head_away_from_where_it_looks_after_its_pause(string evName, string state)
    {
        var host = Open(_ => { }).Host;
        // Transitions and conditions refer to states and parameters by position: the first
        // transition leads to state 1, Left, when parameter 0, TurnLeft, is set. Left and Right
        // have no way out, so the state reached is still there when the test reads it.
        var controller = new AnimatorController(
            "Dog",
            [new AnimatorParameter("TurnLeft", AnimatorParameterType.Trigger), new AnimatorParameter("TurnRight", AnimatorParameterType.Trigger)],
            [new ControllerLayer(
                "Base",
                [
                    new ControllerState("Idle", null, 1f, [new ControllerTransition(1, [new TransitionCondition(0, ConditionMode.If)]), new ControllerTransition(2, [new TransitionCondition(1, ConditionMode.If)])], []),
                    new ControllerState("Left", null, 1f, [], []),
                    new ControllerState("Right", null, 1f, [], []),
                ],
                0,
                [])]);
        var dog = new GameObject("Dog");
        var animator = dog.AddComponent(new Animator { controller = controller });
        var ctrl = dog.AddComponent(new DogAnimationCtrl { idleTime = 1f, randomAddition = 0f });
        host.Step();

        // The event is handed over directly, with the state set to half played. The turn must not
        // have come after 1.4 s but must be there after 1.6 s, so the pause is longer than the
        // idleTime of 1 s alone.
        ctrl.AnimConfirm(new AnimConfirmation.SendMessInfo { evName = evName, animator = animator, stateInfo = animator.GetCurrentStateInfo() with { NormalizedTime = 0.5f } });
        host.RunFor(1.4f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        host.RunFor(0.2f);

        Assert.Equal(state, animator.GetCurrentStateInfo().Name);
        // Compares two truth values, so the warning has to appear for Bark and must be absent for
        // the other events.
        Assert.Equal(evName == "Bark", host.Captured.Contains(LogLevel.Warning, "Unhandled animation event! Bark"));
    }

    [Fact]
    public void The_mask_switch_sets_every_sprite_of_its_tree_and_its_listed_ones_once_each()
    {
        Open(_ => { });
        var face = new GameObject("Face");
        face.AddComponent(new SpriteRenderer());
        var eye = PuzzleRoom.Child(face, "Eye");
        eye.AddComponent(new SpriteRenderer());
        eye.SetActive(false);
        var outside = new GameObject("Porthole").AddComponent(new SpriteRenderer());
        var own = face.GetComponent<SpriteRenderer>()!;
        // The list starts with one renderer outside the tree and one that is also in it. Together
        // with the inactive eye the union is 3; a count of 4 would mean that the face's own
        // renderer was added twice.
        var masks = face.AddComponent(new ChangeMaskInteraction { spriteRenderers = [outside, own] });

        masks.SetVisibleInsideMask();
        Assert.Equal(3, masks.spriteRenderers.Count);
        Assert.All(masks.spriteRenderers, r => Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, r!.maskInteraction));

        // Later calls work on the list gathered before, so the hidden eye and the outside renderer
        // must follow each change.
        masks.SetVisibleOutsideMask();
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, eye.GetComponent<SpriteRenderer>()!.maskInteraction);
        masks.SetNone();
        Assert.Equal(SpriteMaskInteraction.None, outside.maskInteraction);
    }

    [Fact]
    public void A_falling_helmet_leaves_its_wearer_where_it_was_and_plays_its_fall()
    {
        Open(_ => { });
        var room = new GameObject("Room");
        var soldier = PuzzleRoom.Child(room, "Soldier", new Vector3(2f, 1f, 0f));
        var helmet = PuzzleRoom.Child(soldier, "Helmet", new Vector3(0f, 1f, 0f));
        var player = helmet.AddComponent(new ClipPlayer { playAutomatically = false, clip = new AnimationClip("Fall", [], length: 1f) });
        // PlayAnim is added before the Helmet that refers to it, and Fall is called at once, with
        // no frame run in between.
        helmet.AddComponent(new Helmet { playAnim = helmet.AddComponent(new PlayAnim()) }).Fall();

        // Moving the soldier after the fall shows that the helmet no longer hangs on him. It keeps
        // its world position (2, 1) + (0, 1) = (2, 2) and is now a child of the room.
        soldier.Transform.LocalPosition = Vector3.Zero;
        Assert.Same(room.Transform, helmet.Transform.Parent);
        Assert.Equal(new Vector3(2f, 2f, 0f), helmet.Transform.Position);
        Assert.True(player.IsPlayingClip("Fall"));
    }
}
