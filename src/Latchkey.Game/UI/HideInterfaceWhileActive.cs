using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Hides parts of the persistent interface (by their paths, "UI/Canvas/Candle Counter") while this
/// object is active, as the credits do with the lightbulb and the counters, and shows them again after.
/// </summary>
public sealed class HideInterfaceWhileActive : Behaviour
{
    /// <summary>The paths of the interface parts to hide.</summary>
    [ContentField] public string[] paths = [];

    protected override void OnEnabled() => Show(false);

    protected override void OnDisabled() => Show(true);

    private void Show(bool shown)
    {
        foreach (var path in paths)
        {
            TeskUtils.ControllActive(InterfaceLookup.Find(path), shown);
        }
    }
}
