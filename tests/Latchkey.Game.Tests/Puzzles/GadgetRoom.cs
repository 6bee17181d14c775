using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Tests.Puzzles;

/// <summary>The Hall with a main camera at the origin (1920×1080 pixels over 19.2×10.8 units) and what the test builds.</summary>
public sealed class GadgetRoom : IDisposable
{
    public GadgetRoom(Action<Scene> build)
    {
        Quest = new QuestHost(hall: scene =>
        {
            var camera = new GameObject("Main Camera", scene);
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            build(scene);
        });
        Host.Step();
    }

    public QuestHost Quest { get; }

    public HeadlessHost Host => Quest.Host;

    public ScriptedPointer Pointer => Host.Pointer;

    public static Vector2 ScreenOf(Vector2 world) => Camera.Main!.WorldToScreen(new Vector3(world, 0f));

    /// <summary>An object at a world point (under the parent when given, at that local point).</summary>
    public static GameObject Object(Scene scene, string name, Vector2 at, GameObject? parent = null)
    {
        var go = new GameObject(name, scene);
        if (parent is not null)
        {
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = new Vector3(at, 0f);
        }
        else
        {
            go.Transform.Position = new Vector3(at, 0f);
        }

        return go;
    }

    /// <summary>An interface element of the given size, its centre offset from the parent's centre by the canvas point.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent.Scene);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = at;
        rect.sizeDelta = size;
        return go;
    }

    /// <summary>A 1920×1080 canvas named "UI".</summary>
    public static GameObject Canvas(Scene scene)
    {
        var ui = new GameObject("UI", scene);
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        return ui;
    }

    public void Dispose() => Quest.Dispose();
}
