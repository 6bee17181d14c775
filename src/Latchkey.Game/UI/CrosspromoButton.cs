using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>Opens the store page of one of the maker's other games.</summary>
public sealed class CrosspromoButton : Behaviour
{
    /// <summary>The promoted game's name, as the store links list it.</summary>
    [ContentField] public string game = string.Empty;

    public void OnClick()
    {
        var entry = StoreLinks.Current.PromotedGames.FirstOrDefault(p => p.Game == game && !string.IsNullOrEmpty(p.Link));
        if (entry is null)
        {
            Log.Error("Crosspromo not found! " + game, this);
            return;
        }

        StoreLinks.Open(entry.Link, this);
    }
}
