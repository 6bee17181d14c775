using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>
/// The shared speaker for remarks that belong to no object (its object is named "GlobalScripts", so its
/// sayings are not counted). All terms said through it share the store key of the first one.
/// </summary>
public sealed class GlobalSayPhrase : Behaviour
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    /// <summary>The first shared speaker created that is still alive.</summary>
    public static GlobalSayPhrase? Instance => State.Value.Speaker.Alive() ? State.Value.Speaker : null;

    /// <summary>Says a term through the phrase beside this component.</summary>
    public void SayPhrase(string key)
    {
        var phrase = GetComponent<DialogPhrase>();
        if (phrase is null)
        {
            return;
        }

        phrase.termKey.Term = key;
        phrase.Say();
    }

    // A room's speaker goes with its room; the next room's one takes over.
    protected override void OnCreated()
    {
        if (!State.Value.Speaker.Alive())
        {
            State.Value.Speaker = this;
        }
    }

    private sealed class Holder
    {
        public GlobalSayPhrase? Speaker;
    }
}
