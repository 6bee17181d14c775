using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>Opens the maker's page with the other games.</summary>
public sealed class MoreGamesButton : Behaviour
{
    public void OnClick() => StoreLinks.Open(StoreLinks.Current.DeveloperPage, this);
}
