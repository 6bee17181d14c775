/*
 * Checks that content paths cannot reach files beyond the content folder. A temporary folder holds
 * a content folder and, beside it, a real file that must stay out of reach. The same rule is tried
 * at three levels: the path check itself, an asset load at run time, and the reading of a scene
 * that names the outside file.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Tests.Content;

/// <summary>A path written in content never leads out of the content folder, when validated or when the game runs.</summary>
public sealed class ContentPathTests : IDisposable
{
    private readonly DirectoryInfo outer = Directory.CreateTempSubdirectory("latchkey-paths-");

    public ContentPathTests()
    {
        ContentTypes.Register(typeof(Probe).Assembly);
        Directory.CreateDirectory(Path.Combine(Root, "art"));
        File.WriteAllText(Path.Combine(outer.FullName, "outside.svg"), "<svg width=\"9\" height=\"9\"/>");
        File.WriteAllText(Path.Combine(Root, "art", "inside.svg"), "<svg width=\"9\" height=\"9\"/>");
    }

    /// <summary>
    /// Root lies one level below the temporary folder, so "../outside.svg" names a file that exists
    /// and a refusal cannot be put down to a missing file.
    /// </summary>
    private string Root => Path.Combine(outer.FullName, "content");

    public void Dispose() => outer.Delete(recursive: true);

    /// <summary>
    /// Where the path ends up decides, not whether it contains "..": "art/../art/inside.svg" is
    /// taken. "../content-other/x.svg" guards against comparing bare text, because its full path
    /// also begins with the characters of the content folder's path.
    /// </summary>
    [Theory]
    [InlineData("art/inside.svg", true)]
    [InlineData("art/../art/inside.svg", true)]
    [InlineData("../outside.svg", false)]
    [InlineData("art/../../outside.svg", false)]
    [InlineData("..\\outside.svg", false)]
    [InlineData("/etc/hostname", false)]
    [InlineData("../content-other/x.svg", false)]
    public void Only_paths_inside_the_content_folder_are_taken(string path, bool inside)
    {
        Assert.Equal(inside, ContentPath.TryFull(Root, path, out _));
    }

    [Fact]
    public void At_run_time_an_asset_outside_the_content_folder_is_refused_though_the_file_exists()
    {
        var assets = new Assets(Root);

        var e = Assert.Throws<ContentException>(() => assets.Load<Sprite>("../outside.svg"));

        Assert.Contains("leads out of the content folder", e.Message, StringComparison.Ordinal);
        // The refused load leaves no entry behind, and the same Assets object can still load a
        // file that is inside.
        Assert.Equal(0, assets.Count);
        Assert.Equal(9f, assets.Load<Sprite>("art/inside.svg").Width);
    }

    [Fact]
    public void A_scene_naming_a_file_outside_is_refused_at_the_line_that_names_it()
    {
        var errors = new List<ContentException>();
        var plan = ContentReader.Read(
            "scenes/Room.yaml",
            "scene: Room\nobjects:\n  - name: Lamp\n    components:\n      - type: SpriteRenderer\n        sprite: ../../../../outside.svg\n",
            ContentKind.Scene,
            new Assets(Root),
            errors);

        Assert.Null(plan);
        var e = Assert.Single(errors);
        // Column 17 is where the value starts: eight spaces, then "sprite:" in columns 9 to 15 and
        // a space in 16.
        Assert.Equal(("scenes/Room.yaml", 6, 17), (e.File, e.Line, e.Column));
        Assert.Contains("'../../../../outside.svg' leads out of the content folder", e.Message, StringComparison.Ordinal);
    }
}
