using System.Numerics;
using Latchkey.Desktop.Platform;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Raylib_cs;
using EngineColor = Latchkey.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// Draws the engine's draw list onto the window: every sprite and image as a textured quad placed by
/// its item's transform (so turns, scales and mirrors come for free), masks through the stencil
/// buffer, texts run by run in the baked font. Sprite and font textures both read as premultiplied
/// alpha, so the whole frame draws with one blend mode and batches break only on texture changes.
/// Window thread only.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    private const int RadialSegments = 64;

    private const string DiscardTransparent = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < 0.5) discard;
            finalColor = c;
        }
        """;

    private readonly SpriteTextures sprites;
    private readonly FontBook fonts;
    private readonly ITextMeasurer measurer;
    private readonly Shader maskShader;
    private bool stencilBroken;
    private bool stencilCleared;
    private BlendMode blend = BlendMode.Alpha;
    private (MaskRole Role, byte Bits) stencil = (MaskRole.None, 0);

    public FramePainter(SpriteTextures sprites, FontBook fonts, ITextMeasurer measurer)
    {
        this.sprites = sprites;
        this.fonts = fonts;
        this.measurer = measurer;
        maskShader = Raylib.LoadShaderFromMemory(null, DiscardTransparent);
    }

    /// <summary>
    /// Clears to the list's background and draws its items in order. Returns how many sprites were drawn
    /// without their picture or less sharp than they will be (0 for a complete frame).
    /// </summary>
    public int Draw(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Raylib.ClearBackground(ToStraight(list.BackgroundColor));
        stencilCleared = false;
        var incomplete = 0;
        foreach (ref readonly var item in list.Items)
        {
            // Nothing shows of a quad at alpha 0, and on a software renderer every quad costs its area.
            if (item.Kind != DrawItemKind.Mask && item.Color.A <= 0f)
            {
                continue;
            }

            switch (item.Kind)
            {
                case DrawItemKind.Mask:
                    SetStencil(MaskRole.Mask, item.MaskBits);
                    incomplete += Picture(item);
                    break;
                case DrawItemKind.Sprite:
                    if (item.Mask == MaskRole.VisibleInside && item.MaskBits == 0)
                    {
                        break; // inside masks, but no mask applies to it
                    }

                    SetStencil(item.Mask, item.MaskBits);
                    incomplete += Picture(item);
                    break;
                case DrawItemKind.Image:
                    SetStencil(MaskRole.None, 0);
                    incomplete += Picture(item);
                    break;
                case DrawItemKind.Text:
                    SetStencil(MaskRole.None, 0);
                    Text(item);
                    break;
            }
        }

        SetStencil(MaskRole.None, 0);
        SetBlend(BlendMode.Alpha);
        Raylib.EndBlendMode();
        return incomplete;
    }

    public void Dispose() => Raylib.UnloadShader(maskShader);

    internal static RaylibColor ToStraight(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static RaylibColor ToPremultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RaylibColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // 1 when the item's picture is missing or not yet at its sharpness, else 0.
    private int Picture(in DrawItem item)
    {
        uint texture;
        var incomplete = 0;
        if (item.Sprite is { } sprite)
        {
            var scale = item.PictureScale;
            incomplete = sprites.IsSharp(sprite, scale) ? 0 : 1;
            if (sprites.Get(sprite.AssetPath, scale) is not { } tex)
            {
                return incomplete;
            }

            texture = tex.Texture.Id;
        }
        else
        {
            texture = Rlgl.GetTextureIdDefault();
        }

        SetBlend(BlendMode.AlphaPremultiply);
        var colour = ToPremultiplied(item.Color);
        if (item.FillMethod == FillMethod.Radial360 && item.FillAmount < 1f)
        {
            RadialFill(item, texture, colour);
            return incomplete;
        }

        var (u0, v0, u1, v1) = FillBox(item);
        Quad(item, texture, colour, u0, v0, u1, v1);
        return incomplete;
    }

    /// <summary>The part of the unit square a horizontal or vertical fill shows.</summary>
    private static (float U0, float V0, float U1, float V1) FillBox(in DrawItem item)
    {
        var f = Math.Clamp(item.FillAmount, 0f, 1f);
        return item.FillMethod switch
        {
            FillMethod.Horizontal when item.FillOrigin == 1 => (1f - f, 0f, 1f, 1f),
            FillMethod.Horizontal => (0f, 0f, f, 1f),
            FillMethod.Vertical when item.FillOrigin == 1 => (0f, 0f, 1f, f),
            FillMethod.Vertical => (0f, 1f - f, 1f, 1f),
            _ => (0f, 0f, 1f, 1f),
        };
    }

    private static Vector2 Texel(in DrawItem item, Vector2 uv) =>
        new(item.FlipX ? 1f - uv.X : uv.X, item.FlipY ? 1f - uv.Y : uv.Y);

    private static void Vertex(in DrawItem item, Vector2 uv)
    {
        var t = Texel(item, uv);
        Rlgl.TexCoord2f(t.X, t.Y);
        var p = Vector2.Transform(uv, item.Transform);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Quad(in DrawItem item, uint texture, RaylibColor colour, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(item, new Vector2(u0, v0));
        Vertex(item, new Vector2(u0, v1));
        Vertex(item, new Vector2(u1, v1));
        Vertex(item, new Vector2(u1, v0));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie slice about the centre, from the origin direction (0 bottom, 1 right, 2 top, 3 left).</summary>
    private static void RadialFill(in DrawItem item, uint texture, RaylibColor colour)
    {
        var f = Math.Clamp(item.FillAmount, 0f, 1f);
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * f));
        var start = item.FillOrigin switch { 1 => MathF.PI * 1.5f, 2 => MathF.PI, 3 => MathF.PI * 0.5f, _ => 0f };
        // In the picture's square (v down) a growing angle turns clockwise on the screen.
        var sweep = (item.FillClockwise ? 1f : -1f) * f * MathF.Tau;
        var centre = new Vector2(0.5f, 0.5f);
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 0; i < steps; i++)
        {
            var a = start + (sweep * i / steps);
            var b = start + (sweep * (i + 1) / steps);
            Vertex(item, centre);
            Vertex(item, Edge(a));
            Vertex(item, Edge(b));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at an angle (0 pointing down) leaves the unit square.</summary>
    private static Vector2 Edge(float angle)
    {
        var d = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        return new Vector2(0.5f, 0.5f) + (d * (0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y))));
    }

    private void Text(in DrawItem item)
    {
        if (item.Text is not { } layout || item.TextScale <= 0f)
        {
            return;
        }

        var size = layout.FontSize * item.TextScale;
        fonts.Glyphs.Add(layout.PlainText);
        var font = fonts.At(size);
        // The font is drawn one ascent-to-descent height tall, centred in its line box.
        var lineOffset = (measurer.LineHeight(layout.FontSize) - layout.FontSize) * 0.5f * item.TextScale;
        var premultiplied = fonts.Premultiplied;
        SetBlend(premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        foreach (var run in layout.Runs)
        {
            var at = new Vector2(item.ScreenRect.X + (run.X * item.TextScale), item.ScreenRect.Y + (run.Y * item.TextScale) + lineOffset);
            var colour = run.Color * item.Color;
            // Raylib gives the no-break space no advance, while the layout measured it as a space: draw it as
            // one (Replace hands back the same string when there is none, so nothing is allocated).
            Raylib.DrawTextEx(font, run.Text.Replace('\u00A0', ' '), new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), font.BaseSize, 0f, premultiplied ? ToPremultiplied(colour) : ToStraight(colour));
        }
    }

    private void SetBlend(BlendMode mode)
    {
        if (mode != blend)
        {
            blend = mode;
            Raylib.BeginBlendMode(mode);
        }
    }

    private void SetStencil(MaskRole role, byte bits)
    {
        if (stencil == (role, bits) || stencilBroken)
        {
            return;
        }

        var wasMask = stencil.Role == MaskRole.Mask;
        stencil = (role, bits);
        StencilCall(() =>
        {
            // Only frames with masks pay for clearing the stencil.
            if (role == MaskRole.Mask && !stencilCleared)
            {
                Gl.StencilMask(0xFF);
                Gl.ClearStencil(0);
                Gl.Clear(Gl.StencilBufferBit);
                stencilCleared = true;
            }

            switch (role)
            {
                case MaskRole.None:
                    Gl.Disable(Gl.StencilTest);
                    break;
                case MaskRole.Mask:
                    Gl.Enable(Gl.StencilTest);
                    Gl.StencilMask(bits);
                    Gl.StencilFunc(Gl.Always, 0xFF, 0xFF);
                    Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
                    break;
                case MaskRole.VisibleInside:
                    Gl.Enable(Gl.StencilTest);
                    Gl.StencilMask(0);
                    Gl.StencilFunc(Gl.NotEqual, 0, bits);
                    Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
                    break;
                case MaskRole.VisibleOutside:
                    Gl.Enable(Gl.StencilTest);
                    Gl.StencilMask(0);
                    Gl.StencilFunc(Gl.Equal, 0, bits);
                    Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
                    break;
            }
        });

        // Masks mark the stencil only: no colour, and only where their picture is at least half opaque.
        if (role == MaskRole.Mask && !wasMask)
        {
            Rlgl.ColorMask(false, false, false, false);
            Raylib.BeginShaderMode(maskShader);
        }
        else if (role != MaskRole.Mask && wasMask)
        {
            Raylib.EndShaderMode();
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    // Stencil state applies to what is still batched, so the batch is drawn first.
    private void StencilCall(Action change)
    {
        if (stencilBroken)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            change();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            stencilBroken = true;
            Log.Warning($"Sprite masks are off: the graphics driver's stencil calls are missing ({e.Message})");
        }
    }
}
