/*
 * Checks how a scene places prefabs and changes the placed copies. Each building test passes YAML
 * to Read, which turns it into a ContentPlan, then builds that plan into the active scene and
 * looks up the resulting objects by path. The constructor must have started the host and loaded
 * its scene first, because Read and Build use World.Current. Bad placements go to ContentReader
 * directly, since there the collected errors are the result.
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
        // Room is made in code and left empty; the host's content root points at the Loading
        // fixtures, which is where the prefab paths in the tests are looked up.
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }), contentRoot: Fixtures.Loading);
        host.LoadScene("Room");
    }

    public void Dispose() => host.Dispose();

    private static ContentPlan Read(string yaml)
    {
        var errors = new List<ContentException>();
        var plan = ContentReader.Read("scenes/Store.yaml", yaml, ContentKind.Scene, World.Current.Assets, errors);
        // ContentReader collects problems in the list and gives no plan, so the messages are
        // joined here to show why a test's YAML was refused. The assertion also ensures that the
        // plan returned below is not null.
        Assert.True(plan is not null, string.Join("\n", errors.Select(e => e.Message)));
        return plan!;
    }

    [Fact]
    public void A_scene_places_prefab_instances_with_their_own_name_and_placement_and_may_refer_to_them()
    {
        // Clerk refers to one instance by the name given at its placement, Shelf/Spare, and to the
        // other by the name it has from the prefab, Shelf/Crate. The partner is written in the
        // long form, naming both object and component.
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
        // ActiveSelf is the object's own switch, so this lid still reads true although Spare above
        // it is inactive. ActiveInHierarchy would not tell the two crates apart here.
        Assert.True(spare.Transform.Find("Lid")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_placement_changes_fields_on_any_object_of_the_instance_and_adds_components_and_children()
    {
        // Clerk stands before Shelf and points at Latch, which exists only because the placement
        // adds it, so references have to be resolved against the whole file with its prefabs
        // expanded. Within the placement, the first Probe entry changes the prefab's Probe and the
        // second adds another. Lid matches a child of the prefab by name and is changed; Latch
        // matches none and is added.
        var roots = Read("""
            scene: Store
            objects:
              - name: Clerk
                components:
                  - type: Probe
                    partner: Shelf/Crate/Lid/Latch
              - name: Shelf
                children:
                  - prefab: prefabs/Crate.yaml
                    components:
                      - type: Probe
                        label: changed
                        target: Clerk
                      - type: Probe
                        count: 3
                    children:
                      - name: Lid
                        active: false
                        components:
                          - { type: Probe, count: 7 }
                        children:
                          - name: Latch
                            components:
                              - { type: Probe, count: 1 }
                  - prefab: prefabs/Crate.yaml
                    name: Plain
            """).Build(World.Current.Scenes.ActiveScene, null);

        var clerk = roots[0];
        var crate = roots[1].Transform.Find("Crate")!.GameObject;
        var lid = crate.Transform.Find("Lid")!.GameObject;
        var probes = crate.GetComponents<Probe>().ToList();
        Assert.Equal(2, probes.Count);
        // Label and target come from the placement, while partner, which the placement does not
        // mention, still points at the lid of this same instance. The count of 3 sits on the added
        // Probe.
        Assert.Equal(("changed", clerk, lid.GetComponent<Probe>(), 3), (probes[0].label, probes[0].target, probes[0].partner, probes[1].count));
        // Fields the placement leaves out keep the prefab's values, including lists and the
        // references inside their records.
        Assert.Equal([1, 2], probes[0].numbers);
        Assert.Same(lid, probes[0].steps[0].where);
        Assert.Equal((7, false), (lid.GetComponent<Probe>()!.count, lid.ActiveSelf));
        var latch = lid.Transform.Find("Latch")!.GameObject;
        Assert.Equal(1, latch.GetComponent<Probe>()!.count);
        Assert.Same(latch.GetComponent<Probe>(), clerk.GetComponent<Probe>()!.partner);

        // The other instance is the prefab as written.
        var plain = roots[1].Transform.Find("Plain")!.GameObject;
        var plainLid = plain.Transform.Find("Lid")!.GameObject;
        // Plain comes from the same prefab file as the changed crate. Count 5 instead of 7, an
        // active lid and no Latch show that the changes did not leak into what the instances
        // share.
        Assert.Equal((null, plainLid, 5, true, 0), (plain.GetComponent<Probe>()!.label, plain.GetComponent<Probe>()!.target, plainLid.GetComponent<Probe>()!.count, plainLid.ActiveSelf, plainLid.Transform.ChildCount));
    }

    [Fact]
    public void Changes_reach_through_a_prefab_placed_in_a_prefab_and_each_instance_keeps_its_own_references()
    {
        // The outer placement reaches the lid by nesting names, Crate and then Lid, although Crate
        // is itself a prefab placed inside Pallet.
        var roots = Read("""
            scene: Store
            objects:
              - prefab: prefabs/Pallet.yaml
                children:
                  - name: Crate
                    children:
                      - name: Lid
                        components:
                          - { type: Probe, label: top }
              - prefab: prefabs/Pallet.yaml
                name: Other
            """).Build(World.Current.Scenes.ActiveScene, null);

        foreach (var (pallet, label) in new[] { (roots[0], "top"), (roots[1], null) })
        {
            var crate = pallet.Transform.Find("Crate")!.GameObject;
            var lid = crate.Transform.Find("Lid")!.GameObject;
            Assert.Same(lid, pallet.GetComponent<Probe>()!.target);
            Assert.Same(lid.GetComponent<Probe>(), crate.GetComponent<Probe>()!.partner);
            // The scene sets just the label, and for the first pallet alone. The count is 6 in
            // both, where the lid of a directly placed crate has 5, so the label is laid over the
            // pallet's version of the crate and not over the bare crate.
            Assert.Equal((6, label), (lid.GetComponent<Probe>()!.count, lid.GetComponent<Probe>()!.label));
        }
    }

    [Theory]
    [InlineData("prefabs/Crates.yaml", 3, "there is no file 'prefabs/Crates.yaml'")]
    [InlineData("prefabs/Crate.yaml\n    children:\n      - name: Lid\n        components:\n          - { type: Probe, cuont: 1 }", 7, "object 'Crate/Lid', component Probe, field 'cuont': Probe has no field 'cuont' that content can set; did you mean count? (the object comes from prefabs/Crate.yaml:14:7)")]
    [InlineData("prefabs/Crate.yaml\n    children:\n      - name: Lidd\n        position: [1, 0]", 5, "object 'Crate': the prefab's object 'Crate' has no child 'Lidd' to change; did you mean Lid?; a child added here needs components or children (the object comes from prefabs/Crate.yaml:3:3)")]
    [InlineData("prefabs/Crate.yaml\n    components:\n      - { type: Probe, target: Nowhere }", 5, "field 'target': no object in this file has the path 'Nowhere'")]
    public void A_bad_placement_is_refused_naming_the_scene_line_and_the_prefab(string prefab, int line, string problem)
    {
        var errors = new List<ContentException>();
        var plan = ContentReader.Read("scenes/Store.yaml", $"scene: Store\nobjects:\n  - prefab: {prefab}\n", ContentKind.Scene, World.Current.Assets, errors);
        Assert.Null(plan);
        // One mistake must give exactly one error, with no follow-on complaints.
        var e = Assert.Single(errors);
        Assert.True(e.Message.Contains(problem, StringComparison.Ordinal), e.Message);
        Assert.Equal(("scenes/Store.yaml", line), (e.File, e.Line));
    }
}
