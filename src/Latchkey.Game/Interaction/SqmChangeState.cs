using Latchkey.Engine.Content;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Writes a set of the room's check-states when asked: <see cref="set"/>, then each of <see cref="sets"/>
/// in order (the inherited key and value are not used). An incomplete pair is logged and skipped.
/// </summary>
public sealed class SqmChangeState : AbstractCheckpointChangeObject
{
    /// <summary>The first check-state written.</summary>
    [ContentField] public CheckStatePair set = new();

    /// <summary>Further check-states, written in list order after <see cref="set"/>.</summary>
    [ContentField] public List<CheckStatePair> sets = [];

    public override void ChangeChekpoint()
    {
        SetPair(set);
        foreach (var pair in sets)
        {
            SetPair(pair);
        }
    }

    private void SetPair(CheckStatePair? pair)
    {
        if (pair is not null && pair.IsValid())
        {
            SimpleQuest.Instance?.Checkpoints.SetLocalSceneCheckstate(pair.stateKey!, pair.stateVal!);
            return;
        }

        Log.Error("Invalid set pair stateKey='" + pair?.stateKey + "' stateVal='" + pair?.stateVal + "'", this);
    }
}
