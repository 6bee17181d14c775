using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>Keeps a single copy of its object: a later copy (a room loaded again with the interface in it) removes itself.</summary>
public sealed class UIInstance : Behaviour
{
    private static readonly PerWorld<Holder> Registered = new(() => new Holder());

    /// <summary>The first instance created.</summary>
    public static UIInstance? Instance => Registered.Value.First;

    protected override void OnCreated()
    {
        var holder = Registered.Value;
        if (holder.First.Alive() && holder.First != this)
        {
            Destroy(GameObject);
            return;
        }

        holder.First = this;
    }

    protected override void OnDestroyed()
    {
        var holder = Registered.Value;
        if (holder.First == this)
        {
            holder.First = null;
        }
    }

    private sealed class Holder
    {
        public UIInstance? First;
    }
}
