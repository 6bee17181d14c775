using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>
/// A tap area where it matters where it is tapped (a game of taps at moving things): it names the screen
/// points worth a tap now, and the keyboard's focus steps over those instead of the area's middle.
/// </summary>
public interface IFocusSpots
{
    /// <summary>Adds the screen points, in pixels from the top left, where a tap means something now.</summary>
    void GetFocusSpots(List<Vector2> into);
}
