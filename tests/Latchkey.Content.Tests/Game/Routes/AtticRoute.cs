using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the attic: the key in the stars, the trunk's code, the sneeze and the roof door.</summary>
internal static class AtticRoute
{
    private const string Telescope = "Room/Telescope Zoom";
    private const string Trunk = "Room/Trunk Zoom";

    /// <summary>From arrival (earlier rooms' items held) through the exit into the next room.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Attic.Trunk");
        play.Tap("Room/Telescope", () => GamePlay.Shown(Telescope));
        GamePlay.HintIs("Attic.Sky");
        FindTheKeyStars(play);

        // In view, the stars glow and Kit names them before any click.
        Assert.True(GamePlay.Shown(Telescope + "/Sky/Key Stars/Glow"));
        Assert.Contains(GamePlay.Text("Attic/KeyStars"), play.Said);
        play.Tap(Telescope + "/Sky/Key Stars", () => true);
        play.Tap(Telescope + "/Back", () => !GamePlay.Shown(Telescope));

        play.Tap("Room/Chart", () => GamePlay.Shown("Room/Chart Zoom"));
        GamePlay.HintIs("Attic.Chart");
        Assert.Contains(GamePlay.Text("Attic/Chart"), play.Said);
        play.Tap("Room/Chart Zoom/Back", () => !GamePlay.Shown("Room/Chart Zoom"));

        play.Tap("Room/Trunk", () => GamePlay.Shown(Trunk));
        GamePlay.HintIs("Attic.Code");
        Press(play, "081");
        play.Tap(Trunk + "/Plate/Keys/Key 7", () => GamePlay.Checkpoint("Attic", "TrunkOpen") == 1 && !GamePlay.Shown(Trunk));
        Assert.Contains(GamePlay.Text("Attic/TrunkOpen"), play.Said);
        GamePlay.HintIs("Attic.Quill");

        play.Tap("Room/Trunk Open/Quill", () => GamePlay.Held.Contains("Quill"));
        GamePlay.HintIs("Attic.Tickle");
        play.DragItem("Quill", "Room/Armour/Visor Shut", () => GamePlay.Shown("Room/Armour/Neck/Key"));
        Assert.Contains(GamePlay.Text("Attic/Sneeze"), play.Said);
        Assert.DoesNotContain("Quill", GamePlay.Held);
        GamePlay.HintIs("Attic.Key");
        play.Tap("Room/Armour/Neck/Key", () => GamePlay.Held.Contains("KeyRoof"));
        GamePlay.HintIs("Attic.Door");

        play.Tap("Room/Hatbox", () => GamePlay.Shown("Room/Hatbox Open/Candle"));
        var candles = GamePlay.Candles;
        play.Tap("Room/Hatbox Open/Candle", () => GamePlay.Candles == candles + 1 && !GamePlay.Shown("Room/Hatbox Open/Candle"));
        Assert.Contains(GamePlay.Text("Candle/Attic"), play.Said);

        play.UseSelected("KeyRoof", "Room/Roof Door", () => GamePlay.Shown("Room/Roof Doorway"));
        Assert.DoesNotContain("KeyRoof", GamePlay.Held);
        GamePlay.HintIs("Attic.Up");
        play.Enter("Room/Roof Doorway", "Finale");
    }

    /// <summary>Drags the sky up and to the right until the key-shaped stars sit in the eyepiece.</summary>
    public static void FindTheKeyStars(GamePlay play)
    {
        var eyepiece = Flat(GameObject.Find(Telescope + "/Mask")!.Transform.Position);
        // The offset is what the stars lack to reach the eyepiece. With the eyepiece at (0, 0) and
        // the stars at (-3, -2) it is (3, 2), so the swipe runs from (0, 0) to (3, 2) and the sky
        // is expected to follow. The position is looked up afresh in the condition, because the
        // stars move during the swipe; less than 1 unit apart counts as found.
        var offset = eyepiece - Flat(GameObject.Find(Telescope + "/Sky/Key Stars")!.Transform.Position);
        play.Swipe(eyepiece, eyepiece + offset, () => Vector3.Distance(Flat(GameObject.Find(Telescope + "/Sky/Key Stars")!.Transform.Position), eyepiece) < 1f);
    }

    /// <summary>
    /// Drops the depth, so that objects lying on different layers are compared only by where they
    /// appear on the plane.
    /// </summary>
    private static Vector3 Flat(Vector3 p) => p with { Z = 0f };

    /// <summary>Presses the trunk's keys one by one.</summary>
    public static void Press(GamePlay play, string digits)
    {
        foreach (var digit in digits)
        {
            // The condition is always true, so a key press is not checked here and the caller must
            // verify the outcome. Each character becomes part of an object name, so 0 taps Key 0,
            // and an empty string taps nothing.
            play.Tap(Trunk + "/Plate/Keys/Key " + digit, () => true);
        }
    }
}
