/*
 * Plays the kitchen whole, in two halves with a restart between them, and with wrong items. The
 * restart test keeps its progress in an SQLite file inside a temporary folder, so the state really
 * passes through the disk from one GamePlay to the next. KitchenRoute supplies the two halves,
 * PlayToHalfway and PlayFromHalfway, and the asserts between them pin down the state the second
 * half relies on.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Puzzles;
using Timer = Latchkey.Game.Puzzles.Timer;

namespace Latchkey.Content.Tests.Game.Rooms;

public sealed class KitchenTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, theory rows included, so no two cases share
    /// a folder or a store file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-kitchen-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using blocks have already disposed the
    /// games that worked on the file.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_bakes_the_biscuits_loads_the_torch_and_goes_down(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Kitchen", "Lighter");
        KitchenRoute.Play(play);
        Assert.Equal(["Lighter", "Torch"], GamePlay.Held);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_restart_at_the_halfway_stop_finds_the_kitchen_as_it_was()
    {
        var file = DataFolder.StorePath(folder);
        using (var play = new GamePlay(new SqlitePreferenceStore(file)))
        {
            play.StartIn("Kitchen", "Lighter");
            KitchenRoute.PlayToHalfway(play);
            Assert.Empty(play.Host.Problems);
        }

        using (var play = new GamePlay(new SqlitePreferenceStore(file)))
        {
            // No items are handed over this time, so the three held ones checked next must come
            // from the store.
            play.StartIn("Kitchen");
            Assert.Equal(["Lighter", "TorchHalf", "BatteryRadio"], GamePlay.Held);
            Assert.Equal("Baking", KitchenRoute.Oven);
            // The baking starts again from ten: a little over a second in, the display shows nine.
            var timer = GameObject.Find("Room/Oven/Baking")!.GetComponent<Timer>()!;
            Assert.True(timer.IsRunning);
            Assert.Equal("art/rooms/kitchen/glyph-9.svg", Glyph("Units"));
            Assert.Equal("art/rooms/kitchen/glyph-0.svg", Glyph("Tens"));
            Assert.True(GamePlay.Shown("Room/DrawerOpen"));
            Assert.False(GamePlay.Shown("Room/DrawerOpen/Torch"));
            Assert.False(GamePlay.Shown("Room/DrawerOpen/Battery"));
            Assert.True(GamePlay.Shown("Room/Radio/Silent"));
            Assert.False(GamePlay.Shown("Room/Radio/Playing"));
            Assert.True(GamePlay.Shown("Room/Dog"));
            Assert.Equal(0, GameObject.Find("Room/Biscuit")!.GetComponent<Animator>()!.GetInteger("Place"));
            // The candle was not taken in the first half, so it still stands in the room and the
            // count is still zero.
            Assert.True(GamePlay.Shown("Room/Candle"));
            Assert.Equal(0, GamePlay.Candles);
            GamePlay.HintIs("Kitchen.Wait");

            play.Tap("Room/Oven", () => GamePlay.Shown("Room/OvenCloseup"));
            var knob = GameObject.Find("Room/OvenCloseup/Knob")!.GetComponent<RotationalLock>()!;
            Assert.False(knob.IsLocked);
            // An angle may be read as 0 to 360, so anything above 180 is folded back: 225 becomes
            // -135, while -135 stays as it is. Precision 0 compares whole degrees.
            Assert.Equal(-135f, knob.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 0);
            // The close-up is left again so that the second half starts from the room, as it would
            // after PlayToHalfway.
            play.Tap("Room/OvenCloseup/Back", () => !GamePlay.Shown("Room/OvenCloseup"));

            KitchenRoute.PlayFromHalfway(play);
            Assert.Empty(play.Host.Problems);
        }
    }

    /// <summary>
    /// The oven has a remark of its own for the lighter; the dog answers both items with the
    /// general refusal.
    /// </summary>
    [Theory]
    [InlineData("Lighter", "Room/Oven", "Kitchen/LighterOven")]
    [InlineData("Lighter", "Room/Dog", "YouCantApplyThisItemHere")]
    [InlineData("TorchEmpty", "Room/Dog", "YouCantApplyThisItemHere")]
    public void A_wrong_item_says_its_remark_and_stays_held(string item, string target, string remark)
    {
        using var play = new GamePlay();
        play.StartIn("Kitchen", "Lighter", "TorchEmpty");
        play.UseSelected(item, target, () => play.Said.Contains(GamePlay.Text(remark)));
        Assert.Equal(["Lighter", "TorchEmpty"], GamePlay.Held);
        Assert.Equal(0, GamePlay.Checkpoint("Kitchen", "DogMoved"));
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// Picks the timer's renderer by the name of its object, "Units" or "Tens", and gives the path
    /// of the picture it shows. A name that is not there throws in First; a renderer without a
    /// sprite gives null, which fails the comparison.
    /// </summary>
    private static string? Glyph(string digit) =>
        GameObject.Find("Room/Oven/Baking")!.GetComponent<Timer>()!.spriteRenderers
            .First(r => r.GameObject.Name == digit).sprite?.AssetPath;
}
