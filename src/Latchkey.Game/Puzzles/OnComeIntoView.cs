using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Watches a thing that the player moves into sight (the key-shaped stars in the eyepiece): once it
/// comes within <see cref="radius"/> of this object, <see cref="OnInView"/> runs, and
/// <see cref="OnOutOfView"/> when it leaves again, so what is found gives a sign before it is clicked.
/// </summary>
public sealed class OnComeIntoView : Behaviour
{
    /// <summary>The thing watched.</summary>
    [ContentField] public GameObject? target;

    /// <summary>How near this object's centre the thing's centre must come, in room units.</summary>
    [ContentField] public float radius = 1f;

    /// <summary>Runs when the thing comes into view.</summary>
    [ContentField] public CallbackList OnInView = new();

    /// <summary>Runs when the thing leaves the view again.</summary>
    [ContentField] public CallbackList OnOutOfView = new();

    private bool inView;

    /// <summary>Whether the thing is in view now.</summary>
    public bool InView => inView;

    protected override void OnDisabled() => inView = false;

    protected override void OnLateFrame()
    {
        if (target is null)
        {
            return;
        }

        var d = target.Transform.Position - Transform.Position;
        var now = new Vector2(d.X, d.Y).Length() <= radius;
        if (now == inView)
        {
            return;
        }

        inView = now;
        (inView ? OnInView : OnOutOfView).Invoke();
    }
}
