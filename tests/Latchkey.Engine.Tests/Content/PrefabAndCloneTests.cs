/*
 * Checks that instantiating a prefab and cloning a live object both give trees with their own
 * lists and records, whose inner references point at their own parts. Room is an empty active
 * scene, so new objects come alive at once and its root list shows only what a test made. Two of
 * the tests poke one tree and then look at the lid of the other, since a reference left on the
 * source would switch off the wrong lid.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Content;

public sealed class PrefabAndCloneTests : IDisposable
{
    private readonly HeadlessHost host;

    public PrefabAndCloneTests()
    {
        // Content names component types as text, so the assembly that holds Probe is registered
        // before anything is loaded.
        ContentTypes.Register(typeof(Probe).Assembly);
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }), contentRoot: Fixtures.Loading);
        host.LoadScene("Room");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Each_prefab_instance_is_its_own_tree_created_and_enabled_under_its_parent()
    {
        var shelf = new GameObject("Shelf");
        var prefab = Prefabs.Load("Crate")!;

        var first = prefab.Instantiate(shelf.Transform);
        var second = prefab.Instantiate<Probe>()!;

        Assert.Same(prefab, Prefabs.Load("Crate"));
        Assert.Equal("Shelf/Crate", first.Path);
        // Instantiated without a parent, the second crate is a root, so its path is the bare name.
        Assert.Equal("Crate", second.GameObject.Path);
        var probe = first.GetComponent<Probe>()!;
        var lid = first.Transform.Find("Lid")!.GameObject;
        Assert.Same(lid, probe.target);
        Assert.Same(lid.GetComponent<Probe>(), probe.partner);
        Assert.Same(lid, probe.steps[0].where);
        Assert.NotSame(probe.numbers, second.numbers);
        Assert.NotSame(probe.steps[0], second.steps[0]);
        Assert.Same(second.GameObject.Transform.Find("Lid")!.GameObject, second.target);
        Assert.True(probe.IsActiveAndEnabled && lid.GetComponent<Probe>()!.IsActiveAndEnabled);

        probe.Poke();
        Assert.False(lid.ActiveSelf);
        Assert.True(second.target!.ActiveSelf);
    }

    [Fact]
    public void A_missing_prefab_is_null_and_a_root_without_the_wanted_component_builds_nothing()
    {
        Assert.Null(Prefabs.Load("Nothing"));
        Assert.Null(Prefabs.Load("Crate")!.Instantiate<Listener>());
        // The refused Instantiate must not leave a half-built crate behind in the scene.
        Assert.Empty(host.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_clone_copies_content_fields_and_points_references_inside_the_tree_at_the_copies()
    {
        var outside = new GameObject("Outside");
        var original = Prefabs.Load("Crate")!.Instantiate();
        var probe = original.GetComponent<Probe>()!;
        var lidProbe = original.Transform.Find("Lid")!.GetComponent<Probe>()!;
        // These changes tell live state from what the prefab holds: numbers goes from [1, 2] to
        // [1, 2, 9], and the copy must show the 9.
        probe.numbers.Add(9);
        probe.anchor = outside.Transform;
        probe.pokes = 4;
        lidProbe.Enabled = false;

        var copy = ObjectCloner.Clone(probe);

        var copyLid = copy.Transform.Find("Lid")!.GameObject;
        Assert.Equal([1, 2, 9], copy.numbers);
        Assert.NotSame(probe.numbers, copy.numbers);
        Assert.NotSame(probe.steps, copy.steps);
        Assert.Same(copyLid, copy.target);
        Assert.Same(copyLid, copy.steps[0].where);
        Assert.Same(copyLid.GetComponent<Probe>(), copy.partner);
        // Outside is not in the cloned tree, so it has no copy to point at and the reference is
        // kept as it is.
        Assert.Same(outside.Transform, copy.anchor);
        // pokes has no ContentField attribute, so the copy starts at 0 and not at 4.
        Assert.Equal(0, copy.pokes);
        Assert.False(copyLid.GetComponent<Probe>()!.Enabled);
        Assert.True(copy.IsActiveAndEnabled);

        copy.Poke();
        Assert.False(copyLid.ActiveSelf);
        Assert.True(probe.target!.ActiveSelf);
    }

    [Fact]
    public void A_clone_of_an_inactive_object_stays_inactive_until_switched_on()
    {
        var original = new GameObject("Lamp");
        original.AddComponent<Probe>();
        original.SetActive(false);

        var copy = GameObject.Instantiate(original);

        // The copy takes over the inactive flag, so its Probe waits for SetActive(true).
        Assert.False(copy.GetComponent<Probe>()!.IsActiveAndEnabled);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Probe>()!.IsActiveAndEnabled);
    }
}
