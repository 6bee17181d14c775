using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Chooses among animation states by progress: sets an integer parameter of an animator to the value
/// of a state whose tests hold (the last such state in the list wins).
/// </summary>
public class SqmActivatorAnim : AProgressActivator
{
    /// <summary>How a state's tests combine.</summary>
    public enum OperationMode
    {
        And = 0,
        Or = 1,
    }

    /// <summary>The animator to drive.</summary>
    [ContentField] public Animator? anim;

    /// <summary>The name of the animator's integer parameter.</summary>
    [ContentField] public string stateName = string.Empty;

    /// <summary>The states, tried in list order.</summary>
    [ContentField] public List<AnimStateInfo> states = [];

    /// <summary>Refreshes every state, in list order, while the object is active in the hierarchy.</summary>
    public override void RefreshSelf()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var state in states)
        {
            RefreshState(state);
        }
    }

    protected override void OnEnabled() => RefreshSelf();

    /// <summary>Refreshes the states that test the key.</summary>
    protected override void OnKeyWritten(string key)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        foreach (var state in states)
        {
            if (state.IsKeyUsedHere(key))
            {
                RefreshState(state);
            }
        }
    }

    private void RefreshState(AnimStateInfo state)
    {
        var holds = state.CalcLogicResult() ^ (state.logicMode == LogicMode.InverseOperationResult);
        if (holds && anim.Alive() && anim.GetInteger(stateName) != state.stateVal)
        {
            anim.SetInteger(stateName, state.stateVal);
        }
    }

    /// <summary>One animation state: the parameter value to set and the tests under which it applies.</summary>
    public class AnimStateInfo
    {
        /// <summary>The parameter value of this state.</summary>
        [ContentField] public int stateVal;

        /// <summary>How the tests combine.</summary>
        [ContentField] public OperationMode operation;

        /// <summary>The tests, in the order they are tried.</summary>
        [ContentField] public List<CheckStateLogicPair> paramPairs = [];

        /// <summary>Inverts the combined result.</summary>
        [ContentField] public LogicMode logicMode;

        private HashSet<string?>? _paramPairsDict;

        /// <summary>And: every test holds (an empty list holds); Or: one test holds (an empty list does not).</summary>
        public bool CalcLogicResult() => operation switch
        {
            OperationMode.And => paramPairs.TrueForAll(Holds),
            OperationMode.Or => paramPairs.Exists(Holds),
            _ => false,
        };

        /// <summary>Whether a key is tested in this state, whatever kind of value the test reads.</summary>
        public bool IsKeyUsedHere(string key)
        {
            _paramPairsDict ??= SqmActivatorGm.KeysOf(paramPairs);
            return _paramPairsDict.Contains(key);
        }

        private static bool Holds(CheckStateLogicPair? pair) =>
            pair is not null && pair.CalcResultByValue(SqmActivatorGm.GetProgressValue_(pair, null));
    }
}
