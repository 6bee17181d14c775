using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Util;

/// <summary>
/// A string-keyed state machine stepped by its owner once per frame: each state has optional enter,
/// update and exit callbacks and guarded links to other states; the first link whose check passes wins.
/// </summary>
public class StateMachine
{
    /// <summary>Prefix of the machine's log lines.</summary>
    public string logName = string.Empty;

    /// <summary>Write an info line on every switch.</summary>
    public bool isLoggingEnabled;

    private readonly SortedDictionary<string, State> states = new(StringComparer.Ordinal);
    private State? currState;

    public delegate void OnEvent();

    public delegate bool CheckLinkFunc();

    /// <summary>Stores the state under its id (a later state with the same id replaces it).</summary>
    public void AddState(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        states[state.id] = state;
    }

    /// <summary>Links two existing states; refused with an error when either is missing.</summary>
    public void AddLink(string fromStateId, string toStateId, CheckLinkFunc checkFunc)
    {
        var from = GetStateById(fromStateId);
        var to = GetStateById(toStateId);
        if (from is not null && to is not null)
        {
            from.AddLink(toStateId, checkFunc);
            return;
        }

        Log.Error("Cant create link for states '" + fromStateId + "'(" + (from is not null) + ")-'" + toStateId + "'(" + (to is not null) + ")");
    }

    /// <summary>Switches to the state with the id; an unknown id is logged and changes nothing.</summary>
    public void SwitchStateTo(string nextStateId)
    {
        var next = GetStateById(nextStateId);
        if (next is null)
        {
            Log.Warning("Can't find state with id '" + nextStateId + "'");
            return;
        }

        SwitchStateTo(next);
    }

    /// <summary>Exits the current state and enters the next (also when it is the current one); null leaves no state.</summary>
    public void SwitchStateTo(State? next)
    {
        if (isLoggingEnabled)
        {
            Log.Debug(logName + " switch state '" + (currState?.id ?? "none") + "' -- '" + (next?.id ?? "none") + "'  time:" +
                Time.GameTime.ToString(CultureInfo.InvariantCulture));
        }

        currState?.OnExit?.Invoke();
        currState = next;
        next?.OnEnter?.Invoke();
    }

    public State? GetStateById(string id)
    {
        if (states.TryGetValue(id, out var state))
        {
            return state;
        }

        Log.Warning(logName + " SateMahine cant find state with id '" + id + "'");
        return null;
    }

    public State? GetCurrState() => currState;

    /// <summary>Runs the current state's update, then follows at most one link whose check passes.</summary>
    public void Update()
    {
        var state = currState;
        if (state is null)
        {
            return;
        }

        state.Update?.Invoke();
        if (state.VerifyLinksConditions(out var id))
        {
            var next = GetStateById(id);
            if (next is not null)
            {
                SwitchStateTo(next);
            }
        }
    }

    /// <summary>A state: its id, callbacks and outgoing links in the order they were added.</summary>
    public class State(string id)
    {
        public string id = id;

        public OnEvent? OnEnter;

        public OnEvent? Update;

        public OnEvent? OnExit;

        protected readonly List<Link> links = [];

        /// <summary>The target of the first link whose check exists and passes.</summary>
        public virtual bool VerifyLinksConditions([NotNullWhen(true)] out string? id)
        {
            foreach (var link in links)
            {
                if (link.verifyDelegate is not null && link.verifyDelegate())
                {
                    id = link.id;
                    return true;
                }
            }

            id = null;
            return false;
        }

        public virtual void AddLink(Link link) => links.Add(link);

        public virtual void AddLink(string id, CheckLinkFunc func) => AddLink(new Link(id, func));
    }

    /// <summary>A guarded way to the state <see cref="id"/>.</summary>
    public class Link(string id, CheckLinkFunc? verifyDelegate)
    {
        public string id = id;

        public CheckLinkFunc? verifyDelegate = verifyDelegate;
    }
}
