/*
 * Gives each test its own headless host: xUnit builds a new instance of the derived class for
 * every test case and disposes it afterwards. The static placing helper names no host, so it
 * relies on the constructor having loaded the room first.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Physics;

/// <summary>A loaded empty room and a quick way to place objects with components in it.</summary>
public abstract class PhysicsWorld : IDisposable
{
    protected PhysicsWorld()
    {
        Host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        Host.LoadScene("Room");
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static T Place<T>(T component, Vector3 position, float angleZ = 0f, Vector3? scale = null, string name = "Thing") where T : Component
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, 0f, angleZ);
        go.Transform.LocalScale = scale ?? Vector3.One;
        // Added last, so the component joins an object that already has its final transform.
        go.AddComponent(component);
        return component;
    }
}
