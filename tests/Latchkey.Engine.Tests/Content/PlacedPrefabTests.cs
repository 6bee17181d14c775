/*
 * Checks prefabs placed inside a scene file, from YAML text to live objects. The constructor
 * starts a headless world with an empty Room scene, which supplies the assets for ContentReader
 * and a scene for the built objects. Good text goes through Read and then Build; bad text goes
 * straight to ContentReader so that its errors can be examined.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Content;

public sealed class PlacedPrefabTests : IDisposable
{
    private readonly HeadlessHost host;

    public PlacedPrefabTests()
    {
        ContentTypes.Register(typeof(Probe).Assembly);
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }), contentRoot: Fixtures.Loading);
        host.LoadScene("Room");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Accepts only text that yields a plan: a null plan fails the test with the collected
    /// messages, so Build is never called on nothing.
    /// </summary>
    private static ContentPlan Read(string yaml)
    {
        var errors = new List<ContentException>();
        var plan = ContentReader.Read("scenes/Store.yaml", yaml, ContentKind.Scene, World.Current.Assets, errors);
        Assert.True(plan is not null, string.Join("\n", errors.Select(e => e.Message)));
        return plan!;
    }

    [Fact]
    public void A_scene_places_prefab_instances_with_their_own_name_and_placement_and_may_refer_to_them()
    {
        var roots = Read("""
            scene: Store
            objects:
              - name: Shelf
                children:
                  - prefab: prefabs/Crate.yaml
                    position: [2, 1]
                  - prefab: prefabs/Crate.yaml
                    name: Spare
                    active: false
              - name: Clerk
                components:
                  - type: Probe
                    target: Shelf/Spare
                    partner: { object: Shelf/Crate, component: Probe }
            """).Build(World.Current.Scenes.ActiveScene, null);

        var shelf = roots[0].Transform;
        // The first placement gives no name, so it takes the prefab's own, Crate, which is also
        // the path that partner uses.
        var crate = shelf.Find("Crate")!.GameObject;
        var spare = shelf.Find("Spare")!.GameObject;
        Assert.Equal(2f, crate.Transform.LocalPosition.X);
        Assert.True(crate.Transform.Find("Lid")!.GameObject.ActiveInHierarchy);
        Assert.False(spare.ActiveSelf);
        var clerk = roots[1].GetComponent<Probe>()!;
        Assert.Same(spare, clerk.target);
        Assert.Same(crate.GetComponent<Probe>(), clerk.partner);

        // Each instance keeps its references inside itself.
        crate.GetComponent<Probe>()!.Poke();
        Assert.False(crate.Transform.Find("Lid")!.GameObject.ActiveSelf);
        // Spare is inactive, so its lid's ActiveInHierarchy would be false in any case; ActiveSelf
        // shows whether the poke reached the wrong lid.
        Assert.True(spare.Transform.Find("Lid")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("prefabs/Crates.yaml", "there is no file 'prefabs/Crates.yaml'")]
    [InlineData("prefabs/Crate.yaml\n    components: []", "a placed prefab takes only name, id, tag, active, position, rotation and scale")]
    public void A_bad_placement_is_refused_with_its_line(string prefab, string problem)
    {
        var errors = new List<ContentException>();
        var plan = ContentReader.Read("scenes/Store.yaml", $"scene: Store\nobjects:\n  - prefab: {prefab}\n", ContentKind.Scene, World.Current.Assets, errors);
        Assert.Null(plan);
        Assert.Contains(errors, e => e.Message.Contains(problem, StringComparison.Ordinal) && e.Line >= 3);
    }
}
