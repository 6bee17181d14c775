using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// The development scene: a room backdrop, sprites turned, mirrored and tinted, a view seen through a
/// round mask, and interface texts in both alphabets on plates. Positions are public so the window
/// test can look for each piece in a screenshot.
/// </summary>
internal static class DevScenes
{
    public const string Name = "Development";

    public const float OrthographicSize = 5.4f;

    public static readonly Vector2 KeyPosition = new(0f, -1.2f);
    public const float KeyScale = 1.5f;
    public static readonly Vector2 ChestPosition = new(-5.6f, -3.1f);
    public static readonly Vector2 LampPosition = new(5.6f, -0.9f);
    public static readonly Vector2 PortholePosition = new(-5.2f, 2.2f);

    /// <summary>The sea inside the round mask is larger than the mask (320 against 240 SVG pixels across).</summary>
    public const float SeaHalfSide = 1.6f;

    public const string Caption = "Ключ от всех дверей — Latchkey";

    public const string Glyph = "Ж";

    /// <summary>The big glyph's plate in fractions of the screen from the top-left: x, y, width, height.</summary>
    public static readonly Vector4 GlyphPlate = new(0.80f, 0.06f, 0.14f, 0.22f);

    /// <summary>The caption's plate in fractions of the screen from the top-left.</summary>
    public static readonly Vector4 CaptionPlate = new(0.2f, 0.86f, 0.6f, 0.09f);

    private static readonly Color PlateColour = new(0.09f, 0.08f, 0.12f, 0.92f);
    private static readonly Color TextColour = new(0.98f, 0.95f, 0.88f);

    public static ISceneSource Create() => new CodeSceneSource().Add(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera", scene);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().orthographicSize = OrthographicSize;

        Sprite(scene, "Backdrop", "art/dev/backdrop.svg", Vector2.Zero, order: -10);
        Sprite(scene, "Chest", "art/dev/chest.svg", ChestPosition);
        Sprite(scene, "Lamp", "art/dev/lamp.svg", LampPosition);

        var mask = new GameObject("Porthole", scene);
        mask.Transform.Position = new Vector3(PortholePosition, 0f);
        mask.AddComponent<SpriteMask>().sprite = Load("art/dev/porthole-mask.svg");
        Sprite(scene, "Sea", "art/dev/sea.svg", PortholePosition).maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Sprite(scene, "Ring", "art/dev/porthole-ring.svg", PortholePosition, order: 1);

        Sprite(scene, "Key", "art/dev/key.svg", KeyPosition, order: 2).Transform.LocalScale = new Vector3(KeyScale, KeyScale, 1f);
        var turned = Sprite(scene, "Turned Key", "art/dev/key.svg", new Vector2(2.6f, 2.4f), order: 2);
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);
        turned.flipX = true;
        turned.color = new Color(0.7f, 0.85f, 1f, 0.8f);

        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<RectTransform>();
        // The plates are placed by screen fractions; their texts follow the screen's height.
        canvas.AddComponent<Canvas>().matchWidthOrHeight = 1f;
        Plate(canvas, "Glyph", GlyphPlate, Glyph, 1080f * GlyphPlate.W * 0.7f);
        Plate(canvas, "Caption", CaptionPlate, Caption, 1080f * 0.05f);
    }

    private static Sprite Load(string path) => World.Current.Assets.Load<Sprite>(path);

    private static SpriteRenderer Sprite(Scene scene, string name, string path, Vector2 at, int order = 0)
    {
        var go = new GameObject(name, scene);
        go.Transform.Position = new Vector3(at, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Load(path);
        renderer.sortingOrder = order;
        return renderer;
    }

    private static void Plate(GameObject canvas, string name, Vector4 area, string text, float fontSize)
    {
        var plate = Stretched(name, canvas, new Vector2(area.X, 1f - area.Y - area.W), new Vector2(area.X + area.Z, 1f - area.Y));
        plate.GameObject.AddComponent<Image>().color = PlateColour;
        var label = Stretched(name + " Text", plate.GameObject, Vector2.Zero, Vector2.One).GameObject.AddComponent<Latchkey.Engine.UI.Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = Alignment.MiddleCenter;
        label.color = TextColour;
    }

    private static RectTransform Stretched(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
