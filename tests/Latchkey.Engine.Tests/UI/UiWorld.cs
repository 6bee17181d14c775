/*
 * Gives interface tests a headless host whose empty scene is already loaded when a derived
 * constructor runs, so objects can be created at once. Tests build a canvas, hang elements and
 * components on it, and call Frame to advance the world and see what was drawn. The host lives as
 * long as the test object and is disposed with it.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

/// <summary>A loaded empty scene and helpers to build interfaces and rooms in code.</summary>
public abstract class UiWorld : IDisposable
{
    protected UiWorld()
    {
        Host = new HeadlessHost(new CodeSceneSource().Add("A", _ => { }));
        Host.LoadScene("A");
    }

    protected HeadlessHost Host { get; }

    /// <summary>
    /// Steps first, so changes made since the last frame are in the returned list.
    /// </summary>
    protected DrawList Frame()
    {
        Host.Step();
        return Host.World.System<RenderSystem>().DrawList;
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with pinned anchors: a size and a centre offset from the parent's centre.</summary>
    protected static RectTransform Element(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        // Without keeping the world position, the element takes its place relative to the parent,
        // as the offset set below expects.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    protected static T With<T>(RectTransform rt) where T : Component, new() => rt.GameObject.AddComponent<T>();

    /// <summary>
    /// Press and current position are equal, so the pointer starts with no drag distance.
    /// </summary>
    protected static PointerEventData Pointer(Vector2 position) => new() { Position = position, PressPosition = position };

    protected static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
