using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>Hides the options bar while this object is active (a full-screen panel that the bar would cover).</summary>
public sealed class DisableOptionsBarWhenActive : Behaviour
{
    /// <summary>Where the options bar lives.</summary>
    public const string OPTIONS_BAR_PATH = "UI/Canvas/OptionsBar";

    protected override void OnEnabled() => TeskUtils.ControllActive(FindBar(), false);

    protected override void OnDisabled() => TeskUtils.ControllActive(FindBar(), true);

    private static GameObject? FindBar() => InterfaceLookup.Find(OPTIONS_BAR_PATH);
}
