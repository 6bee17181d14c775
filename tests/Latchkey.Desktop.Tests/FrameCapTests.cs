using Latchkey.Desktop.Hosting;

namespace Latchkey.Desktop.Tests;

/// <summary>The loop's own pacing keeps the player's frame cap, also on the frames it does not draw.</summary>
public sealed class FrameCapTests
{
    [Theory]
    [InlineData(60, 0, 60)]
    [InlineData(60, 30, 30)]
    [InlineData(60, 120, 60)]
    [InlineData(144, 60, 60)]
    [InlineData(0, 30, 30)]
    public void A_frame_lasts_the_display_period_or_the_players_cap_whichever_is_slower(int refreshRate, int limit, int framesASecond)
    {
        var cap = new FrameCap(refreshRate) { Limit = limit };
        Assert.Equal(1.0 / framesASecond, cap.Period, precision: 9);
    }
}
