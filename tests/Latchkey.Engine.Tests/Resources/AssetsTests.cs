using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Tests.Resources;

public sealed class AssetsTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("latchkey-assets-");

    public void Dispose() => root.Delete(recursive: true);

    private void Write(string file, string text)
    {
        var full = Path.Combine(root.FullName, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void Forgetting_changed_files_reads_them_and_every_prefab_anew_and_keeps_the_rest()
    {
        Write("art/a.svg", "<svg width=\"10\" height=\"10\"/>");
        Write("art/b.svg", "<svg width=\"20\" height=\"20\"/>");
        Write("prefabs/P.yaml", "prefab: P\nroot:\n  name: P\n");
        var assets = new Assets(root.FullName);
        var (a, b, p) = (assets.Load<Sprite>("art/a.svg"), assets.Load<Sprite>("art/b.svg"), assets.Load<Prefab>("prefabs/P.yaml"));
        Write("art/a.svg", "<svg width=\"30\" height=\"10\"/>");

        Assert.Equal(2, assets.Forget(new HashSet<string> { "art/a.svg", "art/gone.svg" }));

        Assert.Equal(30f, assets.Load<Sprite>("art/a.svg").Width);
        Assert.Equal(10f, a.Width);
        Assert.Same(b, assets.Load<Sprite>("art/b.svg"));
        Assert.NotSame(p, assets.Load<Prefab>("prefabs/P.yaml"));
    }
}
