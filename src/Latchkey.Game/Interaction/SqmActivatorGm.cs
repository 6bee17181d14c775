using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Shows or hides its own object by a combination of tests over check-states, checkpoints and held
/// items, re-evaluated whenever one of the keys it tests is written.
/// </summary>
public class SqmActivatorGm : AProgressActivator
{
    /// <summary>How the tests combine.</summary>
    public enum OperationMode
    {
        /// <summary>Only <see cref="logicPair"/> is tested.</summary>
        OneLogicOperation = 0,

        /// <summary>Every test of <see cref="paramPairs"/> must hold (an empty list holds).</summary>
        And = 1,

        /// <summary>One test of <see cref="paramPairs"/> must hold (an empty list does not).</summary>
        Or = 2,
    }

    /// <summary>How the tests combine.</summary>
    [ContentField] public OperationMode operation;

    /// <summary>The single test of <see cref="OperationMode.OneLogicOperation"/>.</summary>
    [ContentField] public CheckStateLogicPair logicPair = new();

    /// <summary>The tests of <see cref="OperationMode.And"/> and <see cref="OperationMode.Or"/>, in the order they are tried.</summary>
    [ContentField] public List<CheckStateLogicPair> paramPairs = [];

    /// <summary>Inverts the combined result.</summary>
    [ContentField] public LogicMode logicMode;

    /// <summary>How the result maps to activity.</summary>
    [ContentField] public ActivationMode actionMode;

    private HashSet<string?>? _paramPairsDict;

    /// <summary>The value text of a pair: a check-state's text, or "True"/"False"; null for an unknown kind.</summary>
    public static string? GetProgressValue_(CheckStatePair p, object? logErrorObj)
    {
        var quest = SimpleQuest.Instance!;
        var key = p.stateKey ?? string.Empty;
        return p.valueType switch
        {
            CheckStatePair.ValType.LocalSceneCheckpointState => quest.Checkpoints.GetLocalSceneCheckstate(key, logErrorObj),
            CheckStatePair.ValType.LocalSceneCheckpoint => BoolText(quest.Checkpoints.GetLocalSceneCheckPoint(key)),
            CheckStatePair.ValType.GlobalCheckpoint => BoolText(quest.Checkpoints.GetGlobalCheckPoint(key)),
            CheckStatePair.ValType.InventoryItem => BoolText(quest.Inventory.PlayerHasItem(key)),
            _ => null,
        };
    }

    /// <summary>Whether the current values satisfy the tests (read pair by pair, stopping as soon as the result is known).</summary>
    public bool CalcLogicResult()
    {
        switch (operation)
        {
            case OperationMode.OneLogicOperation:
                return Holds(logicPair);
            case OperationMode.And:
                return paramPairs.TrueForAll(Holds);
            case OperationMode.Or:
                return paramPairs.Exists(Holds);
            default:
                return false;
        }
    }

    /// <summary>Whether a key is tested here, whatever kind of value the test reads.</summary>
    public bool IsKeyUsedHere(string key)
    {
        if (operation == OperationMode.OneLogicOperation)
        {
            return logicPair?.stateKey == key;
        }

        _paramPairsDict ??= KeysOf(paramPairs);
        return _paramPairsDict.Contains(key);
    }

    /// <summary>Logs the current combined result.</summary>
    public void Test() => Log.Info("CalcLogicResult " + BoolText(CalcLogicResult()), this);

    public virtual string? GetProgressValue(CheckStatePair? p)
    {
        if (p is null)
        {
            Log.Error("Null in '" + GameObject.Name + "'", this);
            return null;
        }

        return GetProgressValue_(p, this);
    }

    /// <summary>Evaluates the tests and sets its own object's activity (only when it differs).</summary>
    public override void RefreshSelf()
    {
        var active = CalcLogicResult() ^ (logicMode == LogicMode.InverseOperationResult) ^ (actionMode == ActivationMode.DisableWhenTrue__EnableWhenFalse);
        TeskUtils.ControllActive(GameObject, active);
    }


    internal static string BoolText(bool value) => value ? "True" : "False";

    internal static HashSet<string?> KeysOf(List<CheckStateLogicPair> pairs) => [.. pairs.Select(p => p?.stateKey)];

    private bool Holds(CheckStateLogicPair? pair)
    {
        var value = GetProgressValue(pair);
        return pair is not null && pair.CalcResultByValue(value);
    }

    /// <summary>Evaluates again when the key is tested here.</summary>
    protected override void OnKeyWritten(string key)
    {
        if (IsKeyUsedHere(key))
        {
            RefreshSelf();
        }
    }
}
