/*
 * Loads a real room headless, lets it settle, and fails if the thread that steps it then allocates
 * 8 bytes or more per frame on average.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;

namespace Latchkey.Content.Tests.Rooms;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_room_at_rest_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene("QuestHall");
        // Start-up and first-use allocations fall in these frames, before the count begins.
        host.Step(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        Assert.True(perFrame < 8, $"{perFrame:F1} bytes allocated per frame");
    }
}
