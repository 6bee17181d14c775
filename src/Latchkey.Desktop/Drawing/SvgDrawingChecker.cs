using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// The validator draws every picture under art/ once, small (its longer side at most 256 pixels), so
/// that a picture the drawing library cannot draw fails validation and not the game.
/// </summary>
internal sealed class SvgDrawingChecker : IContentChecker
{
    private const int Side = 256;

    public string Folder => "art";

    public string Extension => ".svg";

    public IEnumerable<ContentException> Check(string contentRoot, string file)
    {
        try
        {
            // A picture the engine refuses is reported by its own checker and never reaches the drawing.
            Sprite.Load(contentRoot, file);
        }
        catch (ContentException)
        {
            return [];
        }

        try
        {
            using var svg = SvgRasterizer.Load(ContentPath.Full(contentRoot, file));
            var scale = Side / MathF.Max(svg.Width, svg.Height);
            svg.Rasterise(Math.Max(1, (int)(svg.Width * scale)), Math.Max(1, (int)(svg.Height * scale)));
        }
        catch (ContentException e)
        {
            return [new ContentException(file, e.Line, e.Column, e.Problem)];
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OutOfMemoryException)
        {
            return [new ContentException(file, 0, 0, $"the picture cannot be drawn: {e.Message}")];
        }

        return [];
    }
}
