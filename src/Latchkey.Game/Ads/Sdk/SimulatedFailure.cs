namespace Ads.Sdk;

/// <summary>How a simulated network misbehaves, for trying the game's handling of bad networks.</summary>
public enum SimulatedFailure
{
    /// <summary>Loads as the fill rate says and shows the sponsor clip.</summary>
    None,

    /// <summary>Every load fails with an error.</summary>
    LoadFails,

    /// <summary>Loads, but every show fails at once (networks without such an event just never answer).</summary>
    ShowFails,

    /// <summary>Shows a clip that never runs: only closing the overlay ends it.</summary>
    ShowNeverEnds,
}
