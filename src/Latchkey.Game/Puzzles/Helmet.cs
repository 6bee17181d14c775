using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>A helmet that falls off its wearer: it leaves the wearer's tree, so it no longer moves with them, and plays its fall.</summary>
public sealed class Helmet : Behaviour
{
    /// <summary>Plays the fall.</summary>
    [ContentField] public PlayAnim? playAnim;

    /// <summary>Lets go of the wearer (the helmet moves up to its grandparent, where it stays in the world) and plays the fall.</summary>
    public void Fall()
    {
        if (Transform.Parent is { } wearer)
        {
            Transform.SetParent(wearer.Parent, worldPositionStays: true);
        }

        playAnim?.PlayDefinedClip();
    }
}
