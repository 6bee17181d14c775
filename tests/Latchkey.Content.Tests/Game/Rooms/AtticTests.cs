/*
 * Plays the attic from the locked trunk to the roof door: the code opens the trunk, the quill in
 * it makes the armour sneeze its helmet off, and the key in the neck comes into reach. Most tests
 * share the game in the play field, which Dispose ends, and start it with StartIn before they
 * touch anything. Progress is read from checkpoints such as TrunkOpen and HelmetOff, while the
 * code plate is read from its text.
 */
using System.Numerics;
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The attic played through, with a wrong code, the wrong things on Sir Otto and the door, and a visit after the sneeze.</summary>
public sealed class AtticTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no progress passes from one
    /// case to another through this field.
    /// </summary>
    private GamePlay play = new();

    public void Dispose() => play.Dispose();

    private static bool Checkpoint(string key) => GamePlay.Checkpoint("Attic", key) == 1;

    private static string FieldText => GameObject.Find("Room/Trunk Zoom/Plate/Field/Digits")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_opens_the_roof_door_with_the_lighter_still_in_the_pocket(string language)
    {
        // The game made by the field has no language set, so it is ended before another takes its
        // place; Dispose then ends the new one.
        play.Dispose();
        play = new GamePlay(language: language);
        play.StartIn("Attic", "Lighter");

        AtticRoute.Play(play);

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_wrong_code_flashes_and_clears_and_the_right_one_still_opens_the_trunk()
    {
        play.StartIn("Attic", "Lighter");
        play.Tap("Room/Trunk", () => GamePlay.Shown("Room/Trunk Zoom"));
        AtticRoute.Press(play, "1203");
        // The plate empties itself after a wrong code, and only then can the next digits be typed
        // as a fresh code.
        play.Wait(2f, () => FieldText.Length == 0);
        Assert.False(Checkpoint("TrunkOpen"));
        GamePlay.HintIs("Attic.Code");

        AtticRoute.Press(play, "08");
        // Clearing by hand has to drop the two digits typed so far; otherwise the right code would
        // come out as 080817.
        play.Tap("Room/Trunk Zoom/Plate/Keys/Key C", () => FieldText.Length == 0);
        AtticRoute.Press(play, "0817");
        play.Wait(2f, () => Checkpoint("TrunkOpen"));

        Assert.False(GamePlay.Shown("Room/Trunk Zoom"));
        Assert.True(GamePlay.Shown("Room/Trunk Open/Quill"));
        GamePlay.HintIs("Attic.Quill");
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// An empty term stands for the inventory's general refusal, and a term names a remark of its
    /// own, as for a key that does not fit the door.
    /// </summary>
    [Theory]
    [InlineData("Lighter", "Room/Armour/Visor Shut", "")]
    [InlineData("Lighter", "Room/Roof Door", "")]
    [InlineData("KeyFront", "Room/Roof Door", "KeyNotFits")]
    [InlineData("KeyFront", "Room/Armour/Visor Shut", "")]
    public void A_wrong_item_is_refused_with_a_remark_and_stays_held(string item, string target, string term)
    {
        play.StartIn("Attic", "Lighter", "KeyFront");
        play.Tap("Room/Trunk", () => GamePlay.Shown("Room/Trunk Zoom"));
        AtticRoute.Press(play, "0817");
        play.Wait(2f, () => Checkpoint("TrunkOpen"));
        // Forgets what was said while the trunk was opened, so that only the answer to the wrong
        // item can meet the condition.
        play.Said.Clear();

        var remark = term.Length > 0 ? GamePlay.Text(term) : UIInventory.Instance!.YouCantApplyThisItemHere.ToString();
        play.UseSelected(item, target, () => play.Said.Contains(remark));

        Assert.Contains(remark, play.Said);
        Assert.Contains(item, GamePlay.Held);
        Assert.False(Checkpoint("HelmetOff"));
        Assert.False(Checkpoint("RoofDoorOpen"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void After_the_sneeze_a_new_visit_finds_the_helmet_on_the_floor_and_the_key_in_the_armour()
    {
        play.StartIn("Attic", "Lighter");
        play.Tap("Room/Trunk", () => GamePlay.Shown("Room/Trunk Zoom"));
        AtticRoute.Press(play, "0817");
        play.Wait(2f, () => Checkpoint("TrunkOpen"));
        play.Tap("Room/Trunk Open/Quill", () => GamePlay.Held.Contains("Quill"));
        play.DragItem("Quill", "Room/Armour/Visor Shut", () => Checkpoint("HelmetOff"));
        // Lets the helmet finish its fall before its resting place is recorded.
        play.Wait(2f);
        var fallen = GameObject.Find("Room/Helmet/Shell")!.Transform.Position;

        play.Host.LoadScene("Attic");
        play.Wait(1.2f);

        Assert.False(GamePlay.Shown("Room/Armour/Helmet"));
        Assert.True(GamePlay.Shown("Room/Fallen Helmet"));
        var lying = GameObject.Find("Room/Fallen Helmet")!.Transform.Position;
        // The fallen helmet of a later visit is a separate object, so it has to lie where the
        // falling one came to rest, within 0.1 each way, or it would seem to jump between visits.
        Assert.True(MathF.Abs(fallen.X - lying.X) < 0.1f && MathF.Abs(fallen.Y - lying.Y) < 0.1f, fallen + " / " + lying);
        Assert.True(GamePlay.Shown("Room/Armour/Neck/Key"));
        Assert.True(GamePlay.Shown("Room/Trunk Open"));
        Assert.False(GamePlay.Shown("Room/Trunk Open/Quill"));
        GamePlay.HintIs("Attic.Key");
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_sky_dragged_far_past_its_edge_stops_where_the_eyepiece_still_sees_sky()
    {
        using var play = new GamePlay();
        play.StartIn("Attic", "Lighter");
        play.Tap("Room/Telescope", () => GamePlay.Shown("Room/Telescope Zoom"));
        var sky = GameObject.Find("Room/Telescope Zoom/Sky")!.Transform;
        var start = sky.Position;

        // Far to the right and up: the sky (28 by 18) keeps the eyepiece (radius 4) covered.
        play.Swipe(start, start + new Vector3(30f, 20f, 0f), () => true);
        // The limit is half the sky less the eyepiece's radius: 14 - 4 = 10 across and 9 - 4 = 5
        // up. The swipe asks for 30 and 20, so both directions are held back.
        Assert.Equal(start.X + 10f, sky.Position.X, 2);
        Assert.Equal(start.Y + 5f, sky.Position.Y, 2);
        Assert.False(GamePlay.Shown("Room/Telescope Zoom/Sky/Key Stars/Glow"));
        Assert.Empty(play.Host.Problems);
    }
}
