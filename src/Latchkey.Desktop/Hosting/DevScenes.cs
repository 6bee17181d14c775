using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;

namespace Latchkey.Desktop.Hosting;

/// <summary>The development scene: a camera over the desktop's own test picture.</summary>
internal static class DevScenes
{
    public const string Name = "Development";

    public static ISceneSource Create() => new CodeSceneSource().Add(Name, scene =>
    {
        var camera = new GameObject("Main Camera", scene).AddComponent<Camera>();
        camera.orthographicSize = Drawing.DevPattern.OrthographicSize;
    });
}
