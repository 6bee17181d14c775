/*
 * Checks what loading an SVG sprite takes from the file and what it refuses. Good and bad root
 * elements go through the Load helper, which wraps them in a small file, while the cases that need
 * exact bytes write the file themselves. Nothing is ever drawn here, so a refusal must come from
 * the loading itself, with the file, the line and the problem named in a ContentException.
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
    /// Width and height win over the viewBox, and a px suffix is accepted. A percentage gives no
    /// size, so the viewBox is used, with commas or spaces between its numbers. If only the width
    /// is given, the height follows the viewBox: 400 * 100 / 200 = 200. Pixels per unit default to
    /// 100 and the pivot to the centre.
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
        // The size in world units is pixels divided by pixels per unit: 50 by 80 at 25 gives 2 by
        // 3.2.
        Assert.Equal(new Vector2(width / ppu, height / ppu), sprite.Size);
        Assert.Equal("art/s.svg", sprite.AssetPath);
    }

    /// <summary>
    /// The &lt;html&gt; row also ends in a mismatched closing tag, yet the root's name must be what
    /// is reported, so that check has to come before the rest is read.
    /// </summary>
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

    /// <summary>
    /// Where a row has an svg root, its size is valid, so reading the root alone would accept it,
    /// and the loader has to go through the whole file. The entities grow tenfold at each level: 10
    /// characters, 100, then 1000, used three times. The nested groups go 5000 deep against a limit
    /// of 64. The number in a row is the line where the problem must be reported.
    /// </summary>
    public static TheoryData<string, byte[], int, string> Undrawable => new()
    {
        {
            "an entity bomb",
            System.Text.Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?>\n<!DOCTYPE svg [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>\n<svg width=\"9\" height=\"9\"><text>&c;&c;&c;</text></svg>"),
            2,
            "DTD is prohibited"
        },
        { "random bytes", [.. Enumerable.Range(0, 600).Select(i => (byte)((i * 7919) ^ (i >> 3)))], 1, "not readable as SVG" },
        { "random bytes after a good start", [.. "<svg width=\"9\" height=\"9\">\n"u8.ToArray(), 0xFF, 0xFE, 0x00, 0x81, 0x3C, 0x07], 2, "not readable as SVG" },
        { "a picture from outside", "<svg width=\"9\" height=\"9\">\n<image href=\"/etc/hostname\"/></svg>"u8.ToArray(), 2, "refers to '/etc/hostname'" },
        { "a pattern from outside", "<svg width=\"9\" height=\"9\">\n<rect fill=\"url( 'x.svg#p')\"/></svg>"u8.ToArray(), 2, "refers to" },
        { "elements nested without bound", System.Text.Encoding.UTF8.GetBytes("<svg width=\"9\" height=\"9\">\n" + string.Concat(Enumerable.Repeat("<g>", 5000)) + string.Concat(Enumerable.Repeat("</g>", 5000)) + "</svg>"), 2, "nest more than 64 deep" },
        { "a second picture after the first", "<svg width=\"9\" height=\"9\"/>\n<svg width=\"9\" height=\"9\"/>"u8.ToArray(), 2, "not readable as SVG" },
    };

    [Theory]
    [MemberData(nameof(Undrawable))]
    public void A_file_that_is_no_drawable_svg_all_through_is_refused_when_read(string what, byte[] bytes, int line, string problem)
    {
        Directory.CreateDirectory(Path.Combine(root, "art"));
        // Written as raw bytes, since the Load helper would add a declaration and a closing tag
        // and could not produce invalid text.
        File.WriteAllBytes(Path.Combine(root, "art", "s.svg"), bytes);

        var e = Assert.Throws<ContentException>(() => Sprite.Load(root, "art/s.svg"));

        // Assert.True is used for its message, which names the failing case and shows what was
        // reported instead.
        Assert.True(e.Problem.Contains(problem, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.Equal(("art/s.svg", line), (e.File, e.Line));
    }
}
