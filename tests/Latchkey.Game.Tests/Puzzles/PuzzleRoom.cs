using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.Puzzles;

/// <summary>
/// What the puzzle tests share: a 1024×1024 screen over a 16-unit view (64 pixels a unit, so screen
/// and world points convert exactly), a camera in each room, and sound players that remember their last clip.
/// </summary>
internal static class PuzzleRoom
{
    public const float PixelsPerUnit = 64f;

    public static void Screen() => Camera.ScreenSize = new Vector2(1024f, 1024f);

    public static void AddCamera(Scene scene) => new GameObject("Camera", scene).AddComponent(new Camera { orthographicSize = 8f });

    /// <summary>The screen point of a world point: the view's centre is the world's origin, y grows upward.</summary>
    public static Vector2 ToScreen(Vector3 world) => new(512f + (world.X * PixelsPerUnit), 512f - (world.Y * PixelsPerUnit));

    public static Vector2 ToScreen(float x, float y) => ToScreen(new Vector3(x, y, 0f));

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name, parent.Scene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A sound player on its own source whose groups each hold one clip named like the group.</summary>
    public static PlaySound Sounds(GameObject on, params string[] groups)
    {
        var source = on.AddComponent(new AudioSource { playOnAwake = false });
        return on.AddComponent(new PlaySound
        {
            source = source,
            randSounds = [.. groups.Select(g => new PlaySound.RandClipInfo { name = g, clips = [new AudioClip(g, new float[4410])] })],
        });
    }

    /// <summary>The clip a sound player played last, or null when it played none.</summary>
    public static string? LastPlayed(PlaySound sounds) => sounds.source?.clip?.Name;
}
