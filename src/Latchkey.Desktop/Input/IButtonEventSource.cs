namespace Latchkey.Desktop.Input;

/// <summary>
/// The system's own mouse button events, each press and release as it happened, however quickly
/// they followed each other (the window library keeps only the buttons' state at each frame).
/// Window thread only.
/// </summary>
internal interface IButtonEventSource : IDisposable
{
    /// <summary>Records, in order, the presses and releases of the game's buttons since the last call.</summary>
    void Drain(ButtonEdgeQueue into);
}
