using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Switches objects on and off whenever this component becomes enabled or disabled (shown first, then hidden).</summary>
public sealed class OnEnableDisableSetActiveObjects : Behaviour
{
    /// <summary>Shown when this component becomes enabled.</summary>
    [ContentField] public List<GameObject> onEnableActivateObjects = [];

    /// <summary>Hidden when this component becomes enabled.</summary>
    [ContentField] public List<GameObject> onEnableDisactivateObjects = [];

    /// <summary>Shown when this component becomes disabled.</summary>
    [ContentField] public List<GameObject> onDisableActivateObjects = [];

    /// <summary>Hidden when this component becomes disabled.</summary>
    [ContentField] public List<GameObject> onDisableDisactivateObjects = [];

    protected override void OnEnabled()
    {
        TeskUtils.SetActiveAll(onEnableActivateObjects, true);
        TeskUtils.SetActiveAll(onEnableDisactivateObjects, false);
    }

    protected override void OnDisabled()
    {
        TeskUtils.SetActiveAll(onDisableActivateObjects, true);
        TeskUtils.SetActiveAll(onDisableDisactivateObjects, false);
    }
}
