using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>Hides the inventory panel while this object is active (a close-up, a dialog), and shows it again after.</summary>
public sealed class DisableInventoryWhenActive : Behaviour
{
    protected override void OnEnabled() => TeskUtils.ControllActive(UIInventory.Instance?.GameObject, false);

    protected override void OnDisabled() => TeskUtils.ControllActive(UIInventory.Instance?.GameObject, true);
}
