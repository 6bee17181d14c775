/*
 * Clicks the rate, more-games and cross-promotion buttons and checks which links reach the
 * device's link opener. The buttons read their addresses from the static StoreLinks.Current, which
 * a test replaces before clicking. A recording opener stands in for the real one, so results are
 * read from its list and from the problems the host logged.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class StoreButtonTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly RecordingLinkOpener opener = new();

    /// <summary>
    /// Field initialisers run before this body, so the quest host already exists when the opener is
    /// swapped on the current DeviceSystem.
    /// </summary>
    public StoreButtonTests() => DeviceSystem.Current.LinkOpener = opener;

    public void Dispose() => quest.Dispose();

    private static T Button<T>() where T : Behaviour, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://latchkey.example/rate")]
    [InlineData("mailto:someone@latchkey.example")]
    [InlineData("latchkey.example/rate")]
    [InlineData("")]
    public void A_link_that_is_not_a_web_page_is_refused_and_logged(string link)
    {
        // One link goes into all three places, so each row tests the three buttons alike.
        StoreLinks.Current = new StoreLinks { RatePage = link, DeveloperPage = link, PromotedGames = [new("Lanternfall", link)] };

        Button<RateButton>().OnClick();
        Button<MoreGamesButton>().OnClick();
        new GameObject("Promo").AddComponent(new CrosspromoButton { game = "Lanternfall" }).OnClick();

        // An empty promoted link does not count as an entry at all: that button reports the game missing instead.
        Assert.Empty(opener.Opened);
        var errors = quest.Host.Problems.Where(p => p.Level == LogLevel.Error).Select(p => p.Message).ToList();
        Assert.Equal(3, errors.Count);
        // Errors come in click order. Only the first two must say "refused", because with the
        // empty link the third is the promotion button's missing-game message.
        Assert.All(errors.Take(2), e => Assert.Contains("refused", e, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_button_opens_its_own_web_page()
    {
        // Lanternfall is listed twice. Its first entry has an empty link and is passed over, so
        // the button opens the later one. The http address shows that plain http is accepted as
        // well as https.
        StoreLinks.Current = new StoreLinks
        {
            RatePage = "https://latchkey.example/rate",
            DeveloperPage = "http://latchkey.example/games",
            PromotedGames = [new("Lanternfall", ""), new("QuietOrchard", "https://latchkey.example/orchard"), new("Lanternfall", "https://latchkey.example/lanternfall")],
        };

        Button<RateButton>().OnClick();
        Button<MoreGamesButton>().OnClick();
        new GameObject("Promo").AddComponent(new CrosspromoButton { game = "Lanternfall" }).OnClick();

        Assert.Equal(["https://latchkey.example/rate", "http://latchkey.example/games", "https://latchkey.example/lanternfall"], opener.Opened);
        Assert.Empty(quest.Host.Problems);
    }

    [Fact]
    public void A_game_the_list_lacks_is_reported_by_name()
    {
        new GameObject("Promo").AddComponent(new CrosspromoButton { game = "Nope" }).OnClick();

        Assert.Empty(opener.Opened);
        // The whole message is compared, so the game's name must appear in it exactly as the
        // button holds it.
        Assert.Contains(quest.Host.Problems, p => p.Level == LogLevel.Error && p.Message == "Crosspromo not found! Nope");
    }
}
