/*
 * Wins each mini-game by hand, with no skips, to show that it can be finished through real input:
 * a stick, a tilted device, a held button, a turned crank and a shaken coat. A test loads its room
 * through Load, which also begins recording speech, then feeds input while RunUntil steps frames
 * up to a limit. The conditions given to RunUntil often steer as well as check, so input is
 * renewed as the game moves. Success is read from the game's components and from what was said.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Puzzles;
using Latchkey.Game.UI;
using Scene13;

namespace Latchkey.Content.Tests.Puzzles;

/// <summary>Each mini-game's development room played to its end by a hand on the pointer or on the device.</summary>
public sealed class MiniGamePlayTests : IDisposable
{
    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
    private readonly List<string> said = [];

    public void Dispose() => host.Dispose();

    private void Load(string scene)
    {
        host.LoadScene(scene);
        SimpleQuest.Instance!.Dialogs.OnSpeech += (text, _) => said.Add(text);
        host.Step();
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed object shows up by name and not as a null
    /// reference.
    /// </summary>
    private static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    private static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreen(world);

    [Fact]
    public void The_saucer_is_steered_with_the_stick_into_a_soldier_and_out_through_the_gate()
    {
        Load("SaucerRoom");
        host.RunFor(2f);
        var saucer = Find("Screen/Saucer").GetComponent<Rigidbody2D>()!;
        var soldier = Find("Screen/Soldier A");
        var rest = ScriptedPointer.ScreenPointOf("Interface/Stick/Knob");
        host.Pointer.Press(rest);

        // Steer like a player: toward the target, easing off the speed already gained.
        void SteerTo(Vector2 target)
        {
            var wish = ((target - saucer.Position) * 0.9f) - (saucer.Velocity * 0.35f);
            if (wish.Length() > 1f)
            {
                wish = Vector2.Normalize(wish);
            }

            host.Pointer.Move(rest + (new Vector2(wish.X, -wish.Y) * 140f));
        }

        // The collider serves as the soldier's state: it is switched on when he has come out and
        // off again when the saucer has caught him. Until then the saucer waits around (0, -1).
        var soldierCollider = soldier.GetComponent<Collider2D>()!;
        Assert.True(host.RunUntil(() =>
        {
            SteerTo(new Vector2(0f, -1f));
            return soldierCollider.Enabled;
        }, maxFrames: 600), "soldier A never came out");
        Assert.True(host.RunUntil(() =>
        {
            // His position is read again on each check, so the saucer follows him if he moves.
            SteerTo(new Vector2(soldier.Transform.Position.X, soldier.Transform.Position.Y));
            return !soldierCollider.Enabled;
        }, maxFrames: 900), "the saucer never reached soldier A");

        // The victory object starts inactive, so the search has to include inactive ones; Single
        // fails if there is not exactly one.
        var victory = GameObject.FindObjectsOfType<SpriteRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "Victory").GameObject;
        Assert.True(host.RunUntil(() =>
        {
            SteerTo(new Vector2(0f, 6f));
            return victory.ActiveSelf;
        }, maxFrames: 1200), "the saucer never left through the gate");
        host.Pointer.Release();
        Assert.Contains("The saucer got away!", said);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_coin_rolls_into_its_slot_by_tilting_the_device()
    {
        var tilt = (ScriptedAccelerometer)DeviceSystem.Current.Accelerometer;
        Load("TiltCoin");
        Options.inst.useAccelerometer.Value = true;
        host.RunFor(0.5f);

        // A reading of length 1 (0.36 + 0.64), as from a device held still and leaning about 37
        // degrees to the right. The option above has to be on for the tilt to count.
        tilt.Acceleration = new Vector3(0.6f, 0f, -0.8f);
        Assert.True(host.RunUntil(() => Find("Board/Coin").GetComponent<Coin>()!.Moved, maxFrames: 1200));
        Assert.True(Find("Board/Slot Glow").ActiveSelf);
        Assert.Contains("The coin dropped into the slot.", said);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_coin_rolls_into_its_slot_while_the_right_button_is_held()
    {
        Load("TiltCoin");
        // With the accelerometer off, the coin can be moved by the button alone, which stays
        // pressed until the coin is in.
        Options.inst.useAccelerometer.Value = false;
        host.Pointer.Press(ScriptedPointer.ScreenPointOf("Interface/Roll Right"));
        Assert.True(host.RunUntil(() => Find("Board/Coin").GetComponent<Coin>()!.Moved, maxFrames: 1200));
        host.Pointer.Release();
        Assert.True(Find("Board/Slot Glow").ActiveSelf);
    }

    [Fact]
    public void The_crank_lights_the_lamp_and_the_shaken_coat_drops_the_lighter()
    {
        Load("CrankCoat");
        var pivot = Find("Hallway/Crank").Transform.Position;
        // Gives the screen point on a circle of 1.4 units around the crank's pivot, so the finger
        // keeps to the path of the grip.
        Vector2 OnCircle(float degrees) => ScreenOf(pivot + (new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f) * 1.4f));
        host.Pointer.Press(OnCircle(0f));
        // Negative angles turn clockwise. The steps are 8 degrees, small enough to follow as one
        // motion, and the last is -736: two full turns and 16 degrees more.
        for (var angle = -8f; angle >= -740f; angle -= 8f)
        {
            host.Pointer.Move(OnCircle(angle));
        }

        host.Pointer.Release();
        Assert.True(Find("Hallway/Crank/Grip").GetComponent<Charger>()!.IsCharged);
        Assert.True(Find("Hallway/Lamp/Glow").ActiveSelf);
        Assert.Contains("The lamp is on.", said);

        // A single upward stroke of 2 units in ten steps is enough shaking; the lighter falls some
        // time later, hence the wait.
        host.Pointer.Drag(ScreenOf(new Vector3(4f, 0f, 0f)), ScreenOf(new Vector3(4f, 2f, 0f)), steps: 10);
        Assert.True(host.RunUntil(() => said.Contains("A lighter fell out of the pocket!"), maxFrames: 600));
        host.RunFor(1f);
        // Both comparisons are exact, so the fall must end right on its resting place and the coat
        // must return to where it hung.
        Assert.Equal(new Vector3(5.8f, -4.3f, 0f), Find("Hallway/Lighter").Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), Find("Hallway/Coat").Transform.Position);
        Assert.Empty(host.Problems);
    }
}
