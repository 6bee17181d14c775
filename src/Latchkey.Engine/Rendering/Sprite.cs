using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml;
using Latchkey.Engine.Content;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A picture drawn as SVG under content/art/. The engine only needs its size; the desktop rasterises
/// the file. The root element may say how many pixels make one world unit (<c>data-ppu</c>, 100 by
/// default) and where the pivot lies (<c>data-pivot="x y"</c>, fractions from the bottom-left, the
/// centre by default). See docs/art.md.
/// </summary>
public sealed class Sprite : IAsset<Sprite>
{
    public const float DefaultPixelsPerUnit = 100f;

    private const int MaxDepth = 64;

    private static readonly Regex UrlToAFile = new(@"url\(\s*['""]?(?!#)", RegexOptions.CultureInvariant);

    public Sprite(string assetPath, float width, float height, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        AssetPath = assetPath;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string AssetPath { get; }

    /// <summary>Width of the picture in pixels.</summary>
    public float Width { get; }

    /// <summary>Height of the picture in pixels.</summary>
    public float Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The point the sprite is placed by, as fractions of its size from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Reads the size from the root element: width and height in pixels, else the view box.</summary>
    public static Sprite Load(string contentRoot, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(assetPath);
        var file = ContentPath.Full(contentRoot, assetPath);
        if (!File.Exists(file))
        {
            throw new ContentException(assetPath, 0, 0, "the sprite file does not exist");
        }

        // No document type: our pictures never need one, and its entities could expand without bound.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(file, settings);
        var lineInfo = (IXmlLineInfo)reader;
        try
        {
            reader.MoveToContent();
        }
        catch (XmlException e)
        {
            throw NotReadable(assetPath, file, e);
        }

        ContentException Bad(string problem) => new(assetPath, lineInfo.LineNumber, lineInfo.LinePosition, problem);

        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
        {
            throw Bad("the root element is not <svg>");
        }

        var viewBox = ParseViewBox(reader.GetAttribute("viewBox"), Bad);
        var width = ParseLength(reader.GetAttribute("width"));
        var height = ParseLength(reader.GetAttribute("height"));
        if (viewBox is { } box)
        {
            width ??= height is { } h ? h * box.X / box.Y : box.X;
            height ??= width.Value * box.Y / box.X;
        }

        if (width is not > 0f || height is not > 0f)
        {
            throw Bad("the size is unknown: give width and height in pixels or a viewBox");
        }

        var ppu = DefaultPixelsPerUnit;
        if (reader.GetAttribute("data-ppu") is { } ppuText)
        {
            if (!TryParseNumber(ppuText, out ppu) || ppu <= 0f)
            {
                throw Bad($"data-ppu must be a positive number, not '{ppuText}'");
            }
        }

        Vector2? pivot = null;
        if (reader.GetAttribute("data-pivot") is { } pivotText)
        {
            var parts = SplitNumbers(pivotText);
            if (parts.Length != 2 || !TryParseNumber(parts[0], out var px) || !TryParseNumber(parts[1], out var py))
            {
                throw Bad($"data-pivot must be two numbers \"x y\", not '{pivotText}'");
            }

            pivot = new Vector2(px, py);
        }

        // The whole file is read, so that a picture broken further down fails here and not when drawn.
        try
        {
            do
            {
                // Drawing walks the elements recursively: a picture nested without bound would take the game down with it.
                if (reader.Depth > MaxDepth)
                {
                    throw Bad($"the picture's elements nest more than {MaxDepth} deep");
                }

                if (reader.NodeType == XmlNodeType.Element && OutsideReference(reader) is { } outside)
                {
                    throw Bad($"the picture refers to '{outside}': a picture may refer only to parts of itself (href=\"#id\", url(#id)) or data: text");
                }
            }
            while (reader.Read());
        }
        catch (XmlException e)
        {
            throw NotReadable(assetPath, file, e);
        }

        return new Sprite(assetPath.Replace('\\', '/'), width.Value, height.Value, ppu, pivot);
    }

    // Drawing follows references to files wherever they lead; content keeps every picture whole in its own file.
    private static string? OutsideReference(XmlReader reader)
    {
        string? found = null;
        for (var more = reader.MoveToFirstAttribute(); more && found is null; more = reader.MoveToNextAttribute())
        {
            var value = reader.Value.Trim();
            var outside = reader.LocalName == "href"
                ? !value.StartsWith('#') && !value.StartsWith("data:", StringComparison.Ordinal)
                : UrlToAFile.IsMatch(value);
            found = outside ? value : null;
        }

        reader.MoveToElement();
        return found;
    }

    // The reader's messages go on to tell programmers which setting to change: the first sentence is the author's.
    // A refused document type comes without a place; it is where the file declares it.
    private static ContentException NotReadable(string assetPath, string file, XmlException e)
    {
        var end = e.Message.IndexOf(". ", StringComparison.Ordinal);
        var problem = end < 0 ? e.Message.TrimEnd('.') : e.Message[..end];
        var (line, column) = (e.LineNumber, e.LinePosition);
        if (line == 0)
        {
            var lines = File.ReadLines(file).Select((text, i) => (Text: text, Line: i + 1));
            var declared = lines.FirstOrDefault(l => l.Text.Contains("<!DOCTYPE", StringComparison.Ordinal));
            (line, column) = declared.Text is null ? (0, 0) : (declared.Line, declared.Text.IndexOf("<!DOCTYPE", StringComparison.Ordinal) + 1);
        }

        return new ContentException(assetPath, line, column, $"not readable as SVG: {problem}");
    }

    private static Vector2? ParseViewBox(string? text, Func<string, ContentException> bad)
    {
        if (text is null)
        {
            return null;
        }

        var parts = SplitNumbers(text);
        if (parts.Length != 4 || !TryParseNumber(parts[2], out var w) || !TryParseNumber(parts[3], out var h) || w <= 0f || h <= 0f)
        {
            throw bad($"viewBox must be four numbers with a positive width and height, not '{text}'");
        }

        return new Vector2(w, h);
    }

    // Only pixel lengths give a size; percentages and physical units fall back to the view box.
    private static float? ParseLength(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.Ordinal))
        {
            trimmed = trimmed[..^2];
        }

        return TryParseNumber(trimmed, out var v) && v > 0f ? v : null;
    }

    private static string[] SplitNumbers(string text) =>
        text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    private static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
