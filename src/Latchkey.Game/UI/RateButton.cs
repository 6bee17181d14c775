using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>Opens the store page where the player can rate the game.</summary>
public sealed class RateButton : Behaviour
{
    public void OnClick() => StoreLinks.Open(StoreLinks.Current.RatePage, this);
}
