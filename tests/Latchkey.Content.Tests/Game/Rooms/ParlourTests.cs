using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

public sealed class ParlourTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-parlour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_winds_the_clock_to_teatime_and_opens_the_kitchen(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Parlour", "Lighter");
        ParlourRoute.Play(play);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }
}
