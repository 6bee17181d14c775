using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// While the player holds Space: a soft glow around every shape that a tap would reach now and that
/// reacts to it, so nothing clickable has to be hunted for. A shape under a close-up, a window or
/// anything else on top is not shown: the tap would go to what covers it. Drawn over the frame with the
/// window's plain alpha blend.
/// </summary>
internal sealed class TapHighlights
{
    // Wide and faint to narrow and clear: three strokes read as one soft edge.
    private static readonly (float Width, byte Alpha)[] Strokes = [(12f, 30), (6f, 70), (2f, 200)];
    private static readonly Raylib_cs.Color Fill = new(255, 240, 190, 28);

    // Where a shape is probed, as fractions of the way from its centre to each corner.
    private static readonly float[] Probes = [0.3f, 0.7f];

    private readonly List<Vector2> outline = [];

    public void Draw(World world)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var events = world.System<EventSystem>();
        foreach (var collider in world.System<Physics2DSystem>().Colliders)
        {
            if (!EventSystem.ReactsToTap(collider.GameObject))
            {
                continue;
            }

            outline.Clear();
            collider.GetWorldOutline(outline);
            var z = collider.Transform.Position.Z;
            var centre = Vector2.Zero;
            for (var i = 0; i < outline.Count; i++)
            {
                outline[i] = camera.WorldToScreen(new Vector3(outline[i], z));
                centre += outline[i];
            }

            centre /= outline.Count;
            if (Reachable(events, collider.GameObject, centre))
            {
                Shape(centre);
            }
        }
    }

    /// <summary>Whether a tap somewhere on the shape (its centre, or on the way to a corner) lands on its object.</summary>
    private bool Reachable(EventSystem events, GameObject target, Vector2 centre)
    {
        if (events.Raycast(centre).Target == target)
        {
            return true;
        }

        foreach (var corner in outline)
        {
            foreach (var f in Probes)
            {
                if (events.Raycast(Vector2.Lerp(centre, corner, f)).Target == target)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Shape(Vector2 centre)
    {
        // The world's counter-clockwise turns clockwise on the y-down screen; the fan walks it backwards
        // so that its triangles face the viewer.
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            Raylib.DrawTriangle(centre, b, a, Fill);
        }

        foreach (var (width, alpha) in Strokes)
        {
            var colour = new Raylib_cs.Color((byte)255, (byte)236, (byte)170, alpha);
            for (var i = 0; i < outline.Count; i++)
            {
                Raylib.DrawLineEx(outline[i], outline[(i + 1) % outline.Count], width, colour);
            }

            // Round joints keep the thick strokes from showing notches at the corners.
            foreach (var p in outline)
            {
                Raylib.DrawCircleV(p, width / 2f, colour);
            }
        }
    }
}
