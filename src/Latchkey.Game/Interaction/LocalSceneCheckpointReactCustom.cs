using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>Calls back (instead of showing or hiding) when a scene checkpoint is true, false or either.</summary>
public sealed class LocalSceneCheckpointReactCustom : LocalSceneCheckpointReactObject
{
    /// <summary>When the callbacks run.</summary>
    public enum GenRactionType
    {
        CallWhenFalse = 0,
        CallWhenTrue = 1,
        CallWhenTrueOrFalse = 2,
    }

    /// <summary>When the callbacks run.</summary>
    [ContentField] public GenRactionType genReaction;

    /// <summary>The callbacks.</summary>
    [ContentField] public CallbackList genReactionCall = new();

    /// <summary>Reads the checkpoint again (the value passed is ignored) and calls back as <see cref="genReaction"/> says.</summary>
    public override void React(bool value)
    {
        var current = SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint(key);
        if (genReaction == GenRactionType.CallWhenTrueOrFalse
            || (genReaction == GenRactionType.CallWhenTrue && current)
            || (genReaction == GenRactionType.CallWhenFalse && !current))
        {
            genReactionCall.Invoke();
        }
    }
}
