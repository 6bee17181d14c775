using Raylib_cs;

namespace Latchkey.Desktop.Drawing;

/// <summary>A sprite rasterised and uploaded: the texture and the drawing's own size in SVG pixels.</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, float SvgWidth, float SvgHeight);
