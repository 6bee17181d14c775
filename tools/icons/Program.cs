/*
 * Renders one SVG drawing into a PNG, an .ico and an .icns, rasterising it anew for each picture
 * and overwriting existing files of those names.
 */
using Latchkey.Desktop.Drawing;
using Latchkey.Icons;

// A wrong argument count exits with 2 before anything is read or written.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Latchkey.Icons ICON.svg OUTPUT-FOLDER   (writes latchkey.png, latchkey.ico and latchkey.icns)");
    return 2;
}

using var drawing = SvgRasterizer.Load(args[0]);
Directory.CreateDirectory(args[1]);
var png = (int size) => IconFiles.Png(drawing, size);
File.WriteAllBytes(Path.Combine(args[1], "latchkey.png"), png(256));
File.WriteAllBytes(Path.Combine(args[1], "latchkey.ico"), IconFiles.Ico([.. IconFiles.IcoSizes.Select(s => (s, png(s)))]));
File.WriteAllBytes(Path.Combine(args[1], "latchkey.icns"), IconFiles.Icns([.. IconFiles.IcnsTypes.Select(t => (t.Type, png(t.Size)))]));
Console.WriteLine($"icons written to {args[1]}");
return 0;
