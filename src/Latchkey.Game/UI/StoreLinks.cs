using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>
/// The store pages the menu's buttons open: rating this game, the maker's page and the maker's other
/// games. The program may replace them; each world starts from the defaults. Only web links
/// (http, https) are ever opened.
/// </summary>
public sealed record StoreLinks
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    /// <summary>The links of the running world.</summary>
    public static StoreLinks Current
    {
        get => State.Value.Links;
        set => State.Value.Links = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string RatePage { get; init; } = "https://latchkey.example/rate";

    public string DeveloperPage { get; init; } = "https://latchkey.example/games";

    public IReadOnlyList<PromotedGame> PromotedGames { get; init; } =
    [
        new("Lanternfall", "https://latchkey.example/games/lanternfall"),
        new("QuietOrchard", "https://latchkey.example/games/quiet-orchard"),
        new("ClockworkAttic", "https://latchkey.example/games/clockwork-attic"),
    ];

    /// <summary>Opens a web link through the device's link opener; anything else is logged and refused.</summary>
    public static bool Open(string? url, object? context)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Store link refused, only http and https links are opened: '" + url + "'", context);
            return false;
        }

        DeviceSystem.Current.LinkOpener.Open(uri.AbsoluteUri);
        return true;
    }

    private sealed class Holder
    {
        public StoreLinks Links = new();
    }
}
