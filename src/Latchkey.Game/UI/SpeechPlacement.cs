using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Hints;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.UI;

/// <summary>
/// Where the speech bubble may stand without hiding what matters: it weighs, inside a screen rectangle,
/// the point the player just clicked (what the hero talks about), the current hint's arrow and the
/// lesson's arrows, heavily,
/// and then how much of everything that can be taken (items, candles), of everything that could take the
/// item in hand, and of every
/// <see cref="SpeechKeepsClear"/> thing lies under it. The room is probed on a grid of points, so
/// nothing has to be registered.
/// </summary>
public static class SpeechPlacement
{
    private const int Columns = 16;
    private const int Rows = 5;

    // A grid point counts one; the thing spoken about outweighs any amount of the rest.
    private const int SpokenAbout = Columns * Rows;

    // How far round an arrow the thing it points at is taken to reach, in room units.
    private const float PointedAt = 1f;

    /// <summary>
    /// How much of what must stay in sight lies under the screen rectangle (pixels, top-left origin); 0: nothing.
    /// <paramref name="clearOf"/>, if given, is another strip on the screen (the lesson's banner under the
    /// bubble): its words are being read, so hiding them weighs more than standing on the end of an arrow.
    /// </summary>
    public static int Covered(Rect screen, Rect? clearOf = null)
    {
        var count = clearOf is { } other && Overlap(screen, other) ? 2 * SpokenAbout : 0;
        // The pointer rests on what was just clicked (looked up afresh: the click may have just swapped it
        // for its next state, or opened a close-up whose backdrop now lies under it and points at nothing).
        var events = World.Current.System<EventSystem>();
        if (events.GetPointer(EventSystem.MousePointerId) is { } pointer && screen.Contains(pointer.Position)
            && events.Raycast(pointer.Position).Target is { } under && under.GetComponent<BlockRaycast>() is null)
        {
            count += SpokenAbout;
        }

        if (Camera.Main is not { } camera)
        {
            return count;
        }

        foreach (var arrow in Arrows(camera))
        {
            if (Overlap(screen, arrow))
            {
                count += SpokenAbout;
            }
        }

        // With an item in hand, whatever could take it must stay clickable too.
        var itemInHand = UIInventory.Instance?.GetSelectedItemKey() is not null;
        var found = new List<Collider2D>();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var at = new Vector2(screen.X + ((column + 0.5f) * screen.Width / Columns), screen.Y + ((row + 0.5f) * screen.Height / Rows));
                var world = camera.ScreenToWorld(at);
                Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), found);
                if (found.Exists(c => MustStayInSight(c.GameObject, itemInHand)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static bool MustStayInSight(GameObject go, bool itemInHand) =>
        (itemInHand && go.GetComponent<AItemReactableBehaviour>() is { IsActiveAndEnabled: true })
        || go.GetComponent<OnColliderClickInventoryChange>() is { IsActiveAndEnabled: true }
        || go.GetComponent<OnColliderClickAddCollectable>() is { IsActiveAndEnabled: true }
        || go.GetComponent<SpeechKeepsClear>() is { IsActiveAndEnabled: true };

    // A hint points with its "Pointer" child while it is shown; the lesson with the arrows its step shows.
    private static List<Rect> Arrows(Camera camera)
    {
        var arrows = new List<Rect>();
        if (HintSystem.inst.currHint is { } hint)
        {
            foreach (var child in hint.GameObject.Transform.Children)
            {
                if (child.GameObject.Name == "Pointer")
                {
                    AddDrawn(child.GameObject, camera, arrows);
                }
            }
        }

        foreach (var shown in TutorSteps.IsNeedToWork() ? TutorSteps.inst?.curr?.controllActive ?? [] : [])
        {
            if (shown is not null && shown.Name.Contains("Arrow", StringComparison.Ordinal))
            {
                AddDrawn(shown, camera, arrows);
            }
            else if (shown is not null)
            {
                foreach (var child in shown.Transform.Children)
                {
                    if (child.GameObject.Name == "Arrow")
                    {
                        AddDrawn(child.GameObject, camera, arrows);
                    }
                }
            }
        }

        return arrows;
    }

    // Where the object's shown sprites are drawn, on the screen (turns left aside: arrows stand upright).
    private static void AddDrawn(GameObject go, Camera camera, List<Rect> into)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        foreach (var renderer in go.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.sprite is not { } sprite)
            {
                continue;
            }

            // The arrow and, a room unit round it, the thing it points at.
            var scale = renderer.Transform.LossyScale;
            var size = new Vector3((sprite.Size.X * MathF.Abs(scale.X)) + (2f * PointedAt), (sprite.Size.Y * MathF.Abs(scale.Y)) + (2f * PointedAt), 0f);
            var low = renderer.Transform.Position - new Vector3((sprite.Pivot.X * sprite.Size.X * MathF.Abs(scale.X)) + PointedAt, (sprite.Pivot.Y * sprite.Size.Y * MathF.Abs(scale.Y)) + PointedAt, 0f);
            var a = camera.WorldToScreen(low);
            var b = camera.WorldToScreen(low + size);
            into.Add(new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        }
    }

    /// <summary>Whether two screen rectangles share more than an edge.</summary>
    internal static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
