using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// While the player holds Space: a soft glow around every shape in the room that reacts to a tap, so
/// nothing clickable has to be hunted for. Drawn over the frame with the window's plain alpha blend.
/// </summary>
internal sealed class TapHighlights
{
    // Wide and faint to narrow and clear: three strokes read as one soft edge.
    private static readonly (float Width, byte Alpha)[] Strokes = [(12f, 30), (6f, 70), (2f, 200)];
    private static readonly Raylib_cs.Color Fill = new(255, 240, 190, 28);

    private readonly List<Vector2> outline = [];

    public void Draw(World world)
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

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
            Shape(centre);
        }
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
