using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.UI;

/// <summary>
/// Turns drawing order into depth: every sprite's z becomes minus its sorting order, so what is drawn in
/// front is also nearer to the camera for pointer hits. Runs over the whole scene or this object's tree.
/// </summary>
public sealed class SetAllZPositionsByOrderInLayer : Behaviour
{
    /// <summary>Which objects the tool works on.</summary>
    public enum WorkIn
    {
        /// <summary>Every object of the active scene.</summary>
        AllScene = 0,

        /// <summary>This object and everything below it.</summary>
        ThisChildren = 1,
    }

    /// <summary>Set the depths when the component is created.</summary>
    [ContentField] public bool onCreate = true;

    /// <summary>Set the depths on the first frame, unless already done when created.</summary>
    [ContentField] public bool onStart;

    [ContentField] public WorkIn workIn;

    /// <summary>Log each step and generation size.</summary>
    [ContentField] public bool verbose = true;

    private bool done;
    private bool applied;

    /// <summary>Fills <paramref name="list"/> with the first generation of the walk: the scene's roots or this object.</summary>
    public void GetCurrGeneration(WorkIn workIn, List<GameObject> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        switch (workIn)
        {
            case WorkIn.AllScene:
                list.AddRange(GenerationWalk.SceneRoots());
                break;
            case WorkIn.ThisChildren:
                list.Add(GameObject);
                break;
            default:
                Log.Error("No enum processing for workIn", this);
                break;
        }
    }

    /// <summary>Every sprite's z becomes minus its sorting order.</summary>
    public void SetZPositions(WorkIn workIn)
    {
        if (verbose)
        {
            Log.Debug("SetZPositions(" + workIn + ")", this);
        }

        Walk(workIn, obj =>
        {
            if (obj.GetComponent<SpriteRenderer>() is { } sprite)
            {
                var p = obj.Transform.Position;
                obj.Transform.Position = new Vector3(p.X, p.Y, -sprite.sortingOrder);
            }
        });
    }

    /// <summary>Every sprite's sorting order becomes 0.</summary>
    public void SetOrdderlayersToZero(WorkIn workIn)
    {
        if (verbose)
        {
            Log.Debug("SetOrdderlayersToZero(" + workIn + ")", this);
        }

        Walk(workIn, obj =>
        {
            if (obj.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.sortingOrder = 0;
            }
        });
    }

    /// <summary>Converts this object's tree once: orders become depths, then the orders are reset to 0.</summary>
    public void ProcessOrderLayersForChildren()
    {
        if (applied)
        {
            Log.Warning("Is alredy processed!", this);
            return;
        }

        SetZPositions(WorkIn.ThisChildren);
        SetOrdderlayersToZero(WorkIn.ThisChildren);
        applied = true;
    }

    protected override void OnCreated() => RunOnce(onCreate);

    protected override void OnStarted() => RunOnce(onStart);

    private void RunOnce(bool wanted)
    {
        if (wanted && !done)
        {
            SetZPositions(workIn);
            done = true;
        }
    }

    private void Walk(WorkIn workIn, Action<GameObject> process)
    {
        var first = new List<GameObject>();
        GetCurrGeneration(workIn, first);
        GenerationWalk.Visit(first, verbose, process, this);
    }
}
