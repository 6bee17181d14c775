using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Latchkey.Desktop.Drawing;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Raylib_cs;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Frame-time measurement: the game's frame (world step, draw list, painter) with many sprites and a
/// full interface, taking turns with a plain loop drawing the same textures and texts without the
/// engine (--bare: the plain loop alone, for its own start-up and memory). Vsync is off; fix
/// LP_NUM_THREADS for a software display.
/// </summary>
internal static class FrameBench
{
    private const int Warmup = 60;
    private static readonly string[] Art = ["art/dev/key.svg", "art/dev/chest.svg", "art/dev/lamp.svg", "art/dev/sea.svg"];

    public static int Run(CommandLine options, string contentRoot)
    {
        var started = Stopwatch.StartNew();
        var (width, height) = options.Size ?? (1280, 720);
        WindowLibrary.Confine();
        Raylib.InitWindow(width, height, "Latchkey");
        Raylib.SetTargetFPS(0);
        try
        {
            using var sprites = new SpriteTextures(contentRoot);
            using var fonts = new FontBook(contentRoot);
            using var measurer = fonts.FontBytes is { } bytes ? new FontMeasurer(bytes) : null;
            ITextMeasurer measure = (ITextMeasurer?)measurer ?? EstimatedTextMeasurer.Instance;
            using var painter = new FramePainter(sprites, fonts, measure);
            using var world = new World(new WorldOptions { Clock = new StopwatchClock(), Scenes = Scenes(options.Sprites, contentRoot), ContentRoot = contentRoot });
            var render = world.System<RenderSystem>();
            render.ScreenSize = new Vector2(width, height);
            world.System<UISystem>().TextMeasurer = measure;
            world.Scenes.Load("Bench");
            // The scene is read on a worker: until it is in, a frame draws nothing, and timing that would time a bare loop.
            while (world.Scenes.IsLoading || world.Scenes.ActiveScene.Name != "Bench")
            {
                world.Frame();
                Thread.Sleep(1);
            }

            world.Frame();

            // Everything is rasterised before timing starts (a sprite seen larger asks for a sharper
            // texture on the next frame, so settle until a frame asks for nothing); both loops then
            // draw the same textures.
            for (var settle = 0; settle < 10; settle++)
            {
                Raylib.BeginDrawing();
                painter.Draw(render.DrawList);
                Raylib.EndDrawing();
                if (sprites.Idle)
                {
                    break;
                }

                sprites.WaitUntilIdle(TimeSpan.FromSeconds(60));
            }

            var firstFrame = started.Elapsed.TotalMilliseconds;
            var stepTime = 0.0;
            var game = new Loop("game", () =>
            {
                var s = Stopwatch.GetTimestamp();
                world.Frame();
                stepTime += Stopwatch.GetElapsedTime(s).TotalMilliseconds;
                painter.Draw(render.DrawList);
            });
            var bare = new Loop("bare", BareFrame(render.DrawList, sprites, fonts));
            Loop[] loops = options.Bare ? [bare] : [game, bare];

            // The loops take turns frame by frame, so that both see the same machine at the same time.
            for (var i = 0; i < Warmup + options.Frames; i++)
            {
                foreach (var loop in loops)
                {
                    loop.Run(measure: i >= Warmup);
                }
            }

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(inv, $"{options.Sprites} sprites at {width}x{height}, {options.Frames} frames each; first frame after {firstFrame:F0} ms; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB"));
            foreach (var loop in loops)
            {
                Console.WriteLine(loop.Summary());
            }

            if (!options.Bare)
            {
                Console.WriteLine(string.Create(inv, $"world step {stepTime / (Warmup + options.Frames):F2} ms a frame; game/bare median {game.Percentile(0.5) / bare.Percentile(0.5):F3}"));
            }

            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The room: sprites scattered over the view at the sizes a room's props have (so that the frame
    /// measures the drawing code, not only the software rasteriser's fill rate), and an interface of
    /// plates with texts.
    /// </summary>
    private static CodeSceneSource Scenes(int count, string contentRoot) => new CodeSceneSource().Add("Bench", scene =>
    {
        var camera = new GameObject("Main Camera", scene);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var random = new Random(1);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Sprite " + i, scene);
            go.Transform.Position = new Vector3((random.NextSingle() * 17f) - 8.5f, (random.NextSingle() * 9f) - 4.5f, 0f);
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.NextSingle() * 360f);
            go.Transform.LocalScale = new Vector3(0.08f + (random.NextSingle() * 0.12f));
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Sprite.Load(contentRoot, Art[i % Art.Length]);
            r.sortingOrder = i % 5;
        }

        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 24; i++)
        {
            var plate = new GameObject("Plate " + i);
            plate.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            var rt = plate.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(300f, 70f);
            rt.anchoredPosition = new Vector2(-800f + (i % 6 * 320f), -450f + (i / 6 * 90f));
            plate.AddComponent<Latchkey.Engine.UI.Image>().color = new Latchkey.Engine.Rendering.Color(0.09f, 0.08f, 0.12f, 0.85f);
            var label = new GameObject("Label " + i);
            label.Transform.SetParent(plate.Transform, worldPositionStays: false);
            var lrt = label.AddComponent<RectTransform>();
            lrt.anchorMin = Vector2.Zero;
            lrt.anchorMax = Vector2.One;
            lrt.sizeDelta = Vector2.Zero;
            var text = label.AddComponent<Latchkey.Engine.UI.Text>();
            text.text = i % 2 == 0 ? "Подсказка " + i : "Inventory " + i;
            text.fontSize = 32f;
            text.alignment = Alignment.MiddleCenter;
        }
    });

    /// <summary>The same pictures and texts straight through the window library: no world, no draw list.</summary>
    private static Action BareFrame(DrawList list, SpriteTextures sprites, FontBook fonts)
    {
        var quads = new List<(Texture2D Texture, Rectangle Dest, float Rotation)>();
        var plates = new List<Rectangle>();
        var texts = new List<(string Text, Vector2 At, Font Font)>();
        foreach (ref readonly var item in list.Items)
        {
            var r = item.ScreenRect;
            if (item.Sprite is { } sprite && sprites.Get(sprite.AssetPath, 0f) is { } tex)
            {
                var size = new Vector2(new Vector2(item.Transform.M11, item.Transform.M12).Length(), new Vector2(item.Transform.M21, item.Transform.M22).Length());
                var rotation = MathF.Atan2(item.Transform.M12, item.Transform.M11) * 180f / MathF.PI;
                quads.Add((tex.Texture, new Rectangle(r.Center.X, r.Center.Y, size.X, size.Y), rotation));
            }
            else if (item.Kind == DrawItemKind.Image)
            {
                plates.Add(new Rectangle(r.X, r.Y, r.Width, r.Height));
            }
            else if (item.Text is { } layout)
            {
                var font = fonts.At(layout.FontSize * item.TextScale);
                foreach (var run in layout.Runs)
                {
                    texts.Add((run.Text, new Vector2(MathF.Round(r.X + (run.X * item.TextScale)), MathF.Round(r.Y + (run.Y * item.TextScale))), font));
                }
            }
        }

        return () =>
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach (var (texture, dest, rotation) in quads)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, new Vector2(dest.Width / 2f, dest.Height / 2f), rotation, Raylib_cs.Color.White);
            }

            foreach (var plate in plates)
            {
                Raylib.DrawRectangleRec(plate, new Raylib_cs.Color(20, 18, 28, 217));
            }

            foreach (var (text, at, font) in texts)
            {
                Raylib.DrawTextEx(font, text, at, font.BaseSize, 0f, Raylib_cs.Color.White);
            }

            Raylib.EndBlendMode();
        };
    }

    /// <summary>One measured loop: its frame, drawn between the window's begin and end, and the times it took.</summary>
    private sealed class Loop(string name, Action frame)
    {
        private readonly FrameTimes times = new(name);

        public void Run(bool measure)
        {
            var t = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            frame();
            Raylib.EndDrawing();
            if (measure)
            {
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }

        public double Percentile(double p) => times.Percentile(p);

        public string Summary() => times.Summary();
    }
}
