using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Shows or hides its own object (or calls back) from a checkpoint's value: once when the scene is
/// initialised and on every write of the checkpoint, as <see cref="whenCheck"/> says.
/// </summary>
public abstract class AbstractCheckpointReactObject : Behaviour
{
    /// <summary>True once initialised; a react object is initialised once in its life.</summary>
    public bool isInit;

    /// <summary>The checkpoint to follow.</summary>
    [ContentField] public string key = string.Empty;

    /// <summary>What to do with the object when the checkpoint is true or false.</summary>
    [ContentField] public CheckpointReactType reaction;

    /// <summary>When to look at the checkpoint.</summary>
    [ContentField] public CheckpointCheckTime whenCheck = CheckpointCheckTime.Both;

    public virtual void CheckpointChanged(string k, bool value)
    {
        if (k is not null && whenCheck != CheckpointCheckTime.OnInitialization && k == key)
        {
            React(value);
        }
    }

    public virtual void React(bool value)
    {
        var active = reaction switch
        {
            CheckpointReactType.EnableWhenTrueDisableWhenFalse => value,
            CheckpointReactType.OnlyEnableWhenTrue => value ? true : (bool?)null,
            CheckpointReactType.OnlyDisableWhenFalse => value ? null : false,
            CheckpointReactType.DisableWhenTrueEnableWhenFalse => !value,
            CheckpointReactType.OnlyDisableWhenTrue => value ? false : null,
            CheckpointReactType.OnlyEnableWhenFalse => value ? null : true,
            _ => (bool?)null,
        };
        if (active is { } a)
        {
            TeskUtils.ControllActive(GameObject, a, null);
        }

        if (GameObject.Name == "CheckGO")
        {
            Log.Debug("CheckReact = " + (value ? "True" : "False"), this);
        }
    }

    /// <summary>Called by the checkpoint manager once per loaded scene.</summary>
    public virtual void Init()
    {
        if (isInit)
        {
            return;
        }

        OnInit();
        if (whenCheck != CheckpointCheckTime.OnCheckpointValueChanged)
        {
            Check();
        }

        isInit = true;
    }

    public abstract void Release();

    public abstract void Check();

    public abstract void OnInit();

    protected override void OnDestroyed() => Release();
}
