/*
 * Checks that the asset cache, told which files changed, drops those and its prefabs, reads them
 * again on the next load and keeps handing out the same objects for the rest.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Tests.Resources;

public sealed class AssetsTests : IDisposable
{
    private readonly TempContent content = new("Room", "scene: Room\nobjects: []\n");

    public void Dispose() => content.Dispose();

    [Fact]
    public void Forgetting_changed_files_reads_them_and_every_prefab_anew_and_keeps_the_rest()
    {
        content.With("art/a.svg", "<svg width=\"10\" height=\"10\"/>")
            .With("art/b.svg", "<svg width=\"20\" height=\"20\"/>")
            .With("prefabs/P.yaml", "prefab: P\nroot:\n  name: P\n");
        var assets = new Assets(content.Root);
        var (a, b, p) = (assets.Load<Sprite>("art/a.svg"), assets.Load<Sprite>("art/b.svg"), assets.Load<Prefab>("prefabs/P.yaml"));
        content.With("art/a.svg", "<svg width=\"30\" height=\"10\"/>");

        // Two entries go: the changed sprite and the prefab, which is dropped although its file
        // was not named. The other name was never loaded and adds nothing.
        Assert.Equal(2, assets.Forget(new HashSet<string> { "art/a.svg", "art/gone.svg" }));

        Assert.Equal(30f, assets.Load<Sprite>("art/a.svg").Width);
        // The old object is left as it was, so whoever holds it sees the new width only after
        // loading again.
        Assert.Equal(10f, a.Width);
        Assert.Same(b, assets.Load<Sprite>("art/b.svg"));
        Assert.NotSame(p, assets.Load<Prefab>("prefabs/P.yaml"));
    }
}
