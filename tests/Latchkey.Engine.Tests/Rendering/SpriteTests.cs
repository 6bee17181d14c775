/*
 * Writes small SVG files to a temporary folder and checks what Sprite.Load takes from the root
 * element, or the error it reports. The Load helper puts the given root tag after an XML
 * declaration, adds a child and the closing svg tag, and loads the result, so a test passes an
 * opening tag alone. xUnit makes a new instance for each row, so rows don't share a folder.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Rendering;

public sealed class SpriteTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("latchkey-sprites").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private Sprite Load(string rootElement)
    {
        Directory.CreateDirectory(Path.Combine(root, "art"));
        File.WriteAllText(Path.Combine(root, "art", "s.svg"), "<?xml version=\"1.0\"?>\n" + rootElement + "<rect width=\"1\" height=\"1\"/></svg>");
        return Sprite.Load(root, "art/s.svg");
    }

    /// <summary>
    /// Width and height win over the viewBox. A percentage counts as missing, so 100% falls back to
    /// the viewBox's 64×32. With one side given, the other follows the viewBox ratio: 400 × 100 /
    /// 200 = 200. Without the data attributes the sprite has 100 pixels per unit and a centred
    /// pivot.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"320\" height=\"200\">", 320f, 200f, 100f, 0.5f, 0.5f)]
    [InlineData("<svg width=\"320px\" height=\"200px\" viewBox=\"0 0 32 20\">", 320f, 200f, 100f, 0.5f, 0.5f)]
    [InlineData("<svg viewBox=\"0 0 1920 1080\">", 1920f, 1080f, 100f, 0.5f, 0.5f)]
    [InlineData("<svg width=\"100%\" viewBox=\"10,10,64,32\">", 64f, 32f, 100f, 0.5f, 0.5f)]
    [InlineData("<svg width=\"400\" viewBox=\"0 0 200 100\">", 400f, 200f, 100f, 0.5f, 0.5f)]
    [InlineData("<svg width=\"50\" height=\"80\" data-ppu=\"25\" data-pivot=\"0.5 0\">", 50f, 80f, 25f, 0.5f, 0f)]
    public void The_size_pixels_per_unit_and_pivot_come_from_the_root_element(string svg, float width, float height, float ppu, float px, float py)
    {
        var sprite = Load(svg);

        Assert.Equal((width, height, ppu, new Vector2(px, py)), (sprite.Width, sprite.Height, sprite.PixelsPerUnit, sprite.Pivot));
        Assert.Equal(new Vector2(width / ppu, height / ppu), sprite.Size);
        Assert.Equal("art/s.svg", sprite.AssetPath);
    }

    [Theory]
    [InlineData("<svg>", "size is unknown")]
    [InlineData("<svg width=\"10\" height=\"10\" data-pivot=\"middle\">", "data-pivot")]
    [InlineData("<svg width=\"10\" height=\"10\" data-ppu=\"0\">", "data-ppu")]
    [InlineData("<svg viewBox=\"0 0 10\">", "viewBox")]
    [InlineData("<html>", "not <svg>")]
    public void Bad_sprites_are_reported_with_the_file_and_line(string svg, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Load(svg));

        Assert.Equal("art/s.svg", e.File);
        Assert.Equal(2, e.Line);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        var e = Assert.Throws<ContentException>(() => Sprite.Load(root, "art/none.svg"));
        Assert.Contains("does not exist", e.Message, StringComparison.Ordinal);
    }
}
