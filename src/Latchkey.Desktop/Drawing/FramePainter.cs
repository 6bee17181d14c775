using System.Numerics;
using Latchkey.Desktop.Platform;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Logging;
using Raylib_cs;
using EngineColor = Latchkey.Engine.Rendering.Color;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// Draws one frame's sprites, masks and texts onto the window. World points map through the view
/// (camera centre and pixels per world unit, Y up); screen points are pixels from the top-left.
/// Sprite textures hold premultiplied alpha and are drawn with the matching blend; text glyphs are
/// straight alpha. Window thread only.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    /// <summary>SVG pixels per world unit: a 1920×1080 room is 19.2×10.8 units.</summary>
    public const float PixelsPerUnit = 100f;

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
    private Shader maskShader;
    private bool stencilBroken;
    private BlendMode blend = BlendMode.Alpha;

    public FramePainter(SpriteTextures sprites, FontBook fonts)
    {
        this.sprites = sprites;
        this.fonts = fonts;
        maskShader = Raylib.LoadShaderFromMemory(null, DiscardTransparent);
    }

    public Vector2 ScreenSize { get; private set; }

    public Vector2 ViewCentre { get; private set; }

    /// <summary>Screen pixels per world unit in the current view.</summary>
    public float UnitPixels { get; private set; } = 100f;

    /// <summary>Starts a frame: clears to the background and sets the view the world is seen through.</summary>
    public void Begin(EngineColor background, Vector2 viewCentre, float orthographicSize)
    {
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ViewCentre = viewCentre;
        UnitPixels = ScreenSize.Y / (2f * orthographicSize);
        Raylib.ClearBackground(ToStraight(background));
        ClearStencil();
        SetBlend(BlendMode.AlphaPremultiply);
    }

    public void End()
    {
        SetBlend(BlendMode.Alpha);
        Raylib.EndBlendMode();
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        new((ScreenSize.X / 2f) + ((world.X - ViewCentre.X) * UnitPixels), (ScreenSize.Y / 2f) - ((world.Y - ViewCentre.Y) * UnitPixels));

    /// <summary>
    /// A sprite in the world: its pivot (0..1 from the bottom-left of the drawing) at the position,
    /// turned counter-clockwise by the rotation in degrees, scaled (a negative scale mirrors), tinted.
    /// </summary>
    public void Sprite(string asset, Vector2 position, float rotation, Vector2 scale, EngineColor tint, Vector2 pivot, bool flipX = false, bool flipY = false)
    {
        var pixelsPerSvgPixel = UnitPixels / PixelsPerUnit;
        var want = pixelsPerSvgPixel * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (sprites.Get(asset, want) is not { } tex)
        {
            return;
        }

        var size = new Vector2(tex.SvgWidth, tex.SvgHeight) * pixelsPerSvgPixel * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var mirrorX = flipX ^ (scale.X < 0);
        var mirrorY = flipY ^ (scale.Y < 0);
        var source = new Rectangle(0, 0, mirrorX ? -tex.Texture.Width : tex.Texture.Width, mirrorY ? -tex.Texture.Height : tex.Texture.Height);
        var screen = WorldToScreen(position);
        // The pivot is measured on the drawn (mirrored) picture, from its bottom-left; the screen's origin is top-left.
        var px = mirrorX ? 1f - pivot.X : pivot.X;
        var py = mirrorY ? 1f - pivot.Y : pivot.Y;
        var origin = new Vector2(px * size.X, (1f - py) * size.Y);
        SetBlend(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex.Texture, source, new Rectangle(screen.X, screen.Y, size.X, size.Y), origin, -rotation, ToPremultiplied(tint));
    }

    /// <summary>An interface image: a sprite stretched over a screen rectangle, optionally filled only partly from the left.</summary>
    public void Image(string asset, Rectangle screenRect, EngineColor tint, float fill = 1f)
    {
        var want = MathF.Max(screenRect.Width, screenRect.Height);
        var probe = sprites.Get(asset, 1f);
        if (probe is not { } p)
        {
            return;
        }

        var scale = want / MathF.Max(p.SvgWidth, p.SvgHeight);
        var tex = sprites.Get(asset, scale) ?? p;
        fill = Math.Clamp(fill, 0f, 1f);
        var source = new Rectangle(0, 0, tex.Texture.Width * fill, tex.Texture.Height);
        var dest = screenRect with { Width = screenRect.Width * fill };
        SetBlend(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex.Texture, source, dest, Vector2.Zero, 0f, ToPremultiplied(tint));
    }

    /// <summary>A solid rectangle in screen pixels (plates behind text, fades).</summary>
    public void Rect(Rectangle screenRect, EngineColor colour)
    {
        SetBlend(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangleRec(screenRect, ToPremultiplied(colour));
    }

    /// <summary>Text with its top-left corner at a screen point, in the game's font at a pixel size.</summary>
    public void Text(string text, Vector2 topLeft, float pixelSize, EngineColor colour)
    {
        fonts.Glyphs.Add(text);
        var font = fonts.At(pixelSize);
        SetBlend(BlendMode.Alpha);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), font.BaseSize, 0f, ToStraight(colour));
    }

    /// <summary>The size the text takes in pixels at a pixel size.</summary>
    public Vector2 MeasureText(string text, float pixelSize)
    {
        fonts.Glyphs.Add(text);
        var font = fonts.At(pixelSize);
        return Raylib.MeasureTextEx(font, text, font.BaseSize, 0f);
    }

    /// <summary>
    /// Everything drawn between this and <see cref="EndMaskShape"/> marks the mask (where its pixels
    /// are at least half opaque) instead of drawing.
    /// </summary>
    public void BeginMaskShape()
    {
        if (!Stencil(() =>
            {
                Gl.Enable(Gl.StencilTest);
                Gl.StencilMask(0xFF);
                Gl.StencilFunc(Gl.Always, 1, 0xFF);
                Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
            }))
        {
            return;
        }

        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(maskShader);
    }

    public void EndMaskShape()
    {
        if (stencilBroken)
        {
            return;
        }

        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>What follows is drawn only inside (or only outside) the mask, until <see cref="EndMasked"/>.</summary>
    public void BeginMasked(bool inside) =>
        Stencil(() =>
        {
            Gl.Enable(Gl.StencilTest);
            Gl.StencilMask(0x00);
            Gl.StencilFunc(inside ? Gl.Equal : Gl.NotEqual, 1, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        });

    /// <summary>Ends masked drawing and forgets the mask.</summary>
    public void EndMasked()
    {
        Stencil(() => Gl.Disable(Gl.StencilTest));
        ClearStencil();
    }

    public void Dispose() => Raylib.UnloadShader(maskShader);

    internal static Color ToStraight(EngineColor c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    internal static Color ToPremultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void ClearStencil() =>
        Stencil(() =>
        {
            Gl.StencilMask(0xFF);
            Gl.ClearStencil(0);
            Gl.Clear(Gl.StencilBufferBit);
        });

    private void SetBlend(BlendMode mode)
    {
        if (mode == blend)
        {
            return;
        }

        blend = mode;
        Raylib.BeginBlendMode(mode);
    }

    // Stencil state changes apply to what is already batched, so the batch is drawn first.
    private bool Stencil(Action change)
    {
        if (stencilBroken)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        try
        {
            change();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            stencilBroken = true;
            Log.Warning($"Sprite masks are off: the graphics driver's stencil calls are missing ({e.Message})");
            return false;
        }
    }
}
