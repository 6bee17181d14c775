using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>Sets the depth of every object of the scene that carries a <see cref="SetZPosition"/> to minus its order.</summary>
public sealed class SetAllZPositionsByScript : Behaviour
{
    /// <summary>Set the depths when the component is created.</summary>
    [ContentField] public bool onCreate = true;

    /// <summary>Set the depths on the first frame, unless already done when created.</summary>
    [ContentField] public bool onStart;

    /// <summary>Log the step and each generation size.</summary>
    [ContentField] public bool verbose;

    private bool done;

    /// <summary>Every object of the active scene with a <see cref="SetZPosition"/> gets z = minus its order.</summary>
    public void SetZPositions()
    {
        if (verbose)
        {
            Log.Debug("SetZPositions", this);
        }

        GenerationWalk.Visit(GenerationWalk.SceneRoots(), verbose, obj =>
        {
            if (obj.GetComponent<SetZPosition>() is { } marker)
            {
                var p = obj.Transform.Position;
                obj.Transform.Position = new Vector3(p.X, p.Y, -marker.sortingOrder);
            }
        }, this);
    }

    protected override void OnCreated() => RunOnce(onCreate);

    protected override void OnStarted() => RunOnce(onStart);

    private void RunOnce(bool wanted)
    {
        if (wanted && !done)
        {
            SetZPositions();
            done = true;
        }
    }
}
