using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// The orthographic camera the room is seen through. <see cref="orthographicSize"/> is half the view's
/// height in world units; the width follows the screen's aspect. Screen points are pixels from the
/// top-left corner; viewport points run 0..1 from the bottom-left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units (5.4 shows a 1920×1080 room at 100 pixels per unit).</summary>
    [ContentField] public float orthographicSize = 5.4f;

    /// <summary>The colour behind everything.</summary>
    [ContentField] public Color backgroundColor = new(0.08f, 0.07f, 0.09f, 1f);

    /// <summary>The camera content marks as the main one; the first enabled one wins.</summary>
    [ContentField] public bool isMain = true;

    // Every interface rectangle asks for the screen size: keep the lookup of the world's system out of that path.
    private static readonly PerWorld<RenderSystem> Render = new(static () => World.Current.System<RenderSystem>());

    /// <summary>The main camera of the running world: the first enabled camera marked main, or null.</summary>
    public static Camera? Main => World.HasCurrent ? Render.Value.MainCamera : null;

    /// <summary>The size of the screen in pixels; the host keeps it current (1920×1080 until it says otherwise).</summary>
    public static Vector2 ScreenSize
    {
        get => World.HasCurrent ? Render.Value.ScreenSize : RenderSystem.DefaultScreenSize;
        set => Render.Value.ScreenSize = value;
    }

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    public float ViewHeight => orthographicSize * 2f;

    public float ViewWidth => ViewHeight * Aspect;

    public Vector3 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    public Vector2 WorldToScreen(Vector3 world) => ViewportToScreen(WorldToViewport(world));

    public static Vector2 ScreenToViewport(Vector2 screen) =>
        new(screen.X / ScreenSize.X, 1f - (screen.Y / ScreenSize.Y));

    public static Vector2 ViewportToScreen(Vector2 viewport) =>
        new(viewport.X * ScreenSize.X, (1f - viewport.Y) * ScreenSize.Y);

    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var p = Transform.Position;
        return new Vector3(p.X + ((viewport.X - 0.5f) * ViewWidth), p.Y + ((viewport.Y - 0.5f) * ViewHeight), 0f);
    }

    public Vector2 WorldToViewport(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector2(((world.X - p.X) / ViewWidth) + 0.5f, ((world.Y - p.Y) / ViewHeight) + 0.5f);
    }

    protected internal override void OnEnabled() => World.Current.System<RenderSystem>().AddCamera(this);

    protected internal override void OnDisabled() => World.Current.System<RenderSystem>().RemoveCamera(this);
}
