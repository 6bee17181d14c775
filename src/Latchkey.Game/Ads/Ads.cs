using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tasks;

namespace Ads;

/// <summary>
/// The persistent host of the rewarded-video loading: the facade's background task runs on it, and it
/// asks for the first ad a while after launch so that the start of the game stays light.
/// </summary>
public sealed class Ads : Behaviour
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    /// <summary>Real seconds after launch before the first ad is loaded.</summary>
    [ContentField] public float preloadDelay = 30f;

    private bool createdOnDemand;

    /// <summary>The one host of the run, or null before one started.</summary>
    public static Ads? Instatnce => State.Value.Instance.Alive() ? State.Value.Instance : null;

    /// <summary>The host for the loading task; one is made on demand when the scenes carry none.</summary>
    internal static Ads Host
    {
        get
        {
            if (Instatnce is { } host)
            {
                return host;
            }

            var made = new GameObject("Ads").AddComponent<Ads>();
            made.createdOnDemand = true;
            State.Value.Instance = made;
            made.GameObject.DontDestroyOnLoad();
            return made;
        }
    }

    protected override void OnStarted()
    {
        var state = State.Value;
        if (state.Instance.Alive() && state.Instance != this)
        {
            return;
        }

        state.Instance = this;
        GameObject.DontDestroyOnLoad();
        if (!createdOnDemand)
        {
            StartTask(Preload());
        }
    }

    private IEnumerator<object?> Preload()
    {
        yield return Wait.RealSeconds(preloadDelay);
        Rewarded.Load();
    }

    private sealed class Holder
    {
        public Ads? Instance;
    }
}
