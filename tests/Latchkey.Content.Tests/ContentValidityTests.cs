/*
 * Checks the content folder in two ways: the validator reads it as a whole, then each scene of the
 * build order is loaded into a headless host of its own.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;

namespace Latchkey.Content.Tests;

public sealed class ContentValidityTests
{
    [Fact]
    public void The_whole_content_folder_validates_without_a_problem()
    {
        var errors = new ContentValidator(ContentFolder.Root).Run();

        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors.Select(e => e.Message)));
    }

    public static TheoryData<string> BuildOrder => [.. new ContentSceneSource(ContentFolder.Root).BuildOrder];

    [Theory]
    [MemberData(nameof(BuildOrder))]
    public void Every_scene_of_the_build_order_loads_in_the_headless_host(string scene)
    {
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);

        host.LoadScene(scene);
        // Problems is read only after this step, so a fault that shows up in the scene's first
        // frame fails the test too.
        host.Step();

        Assert.Equal(scene, host.World.Scenes.ActiveScene.Name);
        Assert.True(host.World.Scenes.ActiveScene.RootCount > 0);
        Assert.Empty(host.Problems);
    }
}
