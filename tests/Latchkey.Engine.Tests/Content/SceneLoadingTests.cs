/*
 * Checks the loading of whole scene files, from YAML on disk to live objects in a running world.
 * The Good scene covers the kinds of field, reference and callback that content can set, and its
 * objects are read back through a Probe component. The scenes under bad each hold one mistake,
 * which must stop the load with an exact message and leave the loaded scenes untouched. The host
 * and the tests share one ContentSceneSource, so a scene can be loaded through the host or
 * prepared directly.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Content;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// Kept beside the host because Prepare throws the ContentException itself, while
    /// host.LoadScene records it in Problems.
    /// </summary>
    private readonly ContentSceneSource source;
    private readonly HeadlessHost host;

    public SceneLoadingTests()
    {
        // The scene files name component classes of this assembly, such as Probe and Listener, so
        // its types are registered before a scene is read.
        ContentTypes.Register(typeof(Probe).Assembly);
        source = new ContentSceneSource(Fixtures.Loading);
        host = new HeadlessHost(source, contentRoot: Fixtures.Loading);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_binds_every_kind_of_field_and_reference()
    {
        host.LoadScene("Good");

        var room = GameObject.Find("Room")!;
        var drawer = room.Transform.Find("Drawer")!.GameObject;
        var key = drawer.Transform.Find("Key")!.GameObject;
        var probe = room.GetComponent<Probe>()!;
        Assert.Equal((3, 2.5f, 0.25, true, "Hall"), (probe.count, probe.speed, probe.ratio, probe.flag, probe.label));
        Assert.Equal((Mood.Curious, Mood.Alarmed, Mood.Curious), (probe.mood, probe.otherMood, probe.type));
        Assert.Equal((new Vector2(2, 1.5f), new Vector3(1, 2, 0)), (probe.size, probe.offset));
        // The turn is held as a quaternion, and converting it back to degrees brings rounding,
        // hence the comparison to three decimals.
        Assert.Equal(90f, EulerMath.ToEuler(probe.turn).Z, 3);
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), probe.tint);
        Assert.Equal([1, 2, 3], probe.numbers);
        Assert.Equal([7, 8], probe.codes);
        Assert.Same(key, probe.target);
        Assert.Same(drawer.GetComponent<Probe>(), probe.partner);
        Assert.Same(drawer.Transform, probe.anchor);
        Assert.Same(drawer.GetComponent<Listener>(), probe.listener);
        // Two classes are called Marker. Asking for the one in Upstairs shows that the right one
        // was made, as a Downstairs.Marker would give null here.
        Assert.NotNull(drawer.GetComponent<Upstairs.Marker>());
        Assert.Equal(["open", "take"], probe.steps.Select(s => s.key));
        Assert.Same(key, probe.steps[0].where);
        Assert.Equal((0.5f, 1.5f), (probe.range.min, probe.range.max));
        Assert.Equal("Hello from the hall.", probe.note!.Text);

        Assert.Equal(new Vector3(3.2f, -1.5f, 0f), drawer.Transform.LocalPosition);
        Assert.Equal(30f, drawer.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), drawer.Transform.LocalScale);
        Assert.Equal(("Item", false), (key.Tag, key.ActiveSelf));
        Assert.False(drawer.GetComponent<Probe>()!.Enabled);
        // A list written as nothing is an empty list, never a missing one.
        Assert.Equal((0, 0), (drawer.GetComponent<Probe>()!.numbers.Count, drawer.GetComponent<Probe>()!.codes.Length));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Authored_callbacks_call_their_targets_with_their_arguments_or_the_value()
    {
        host.LoadScene("Good");
        var probe = GameObject.Find("Room")!.GetComponent<Probe>()!;
        var listener = GameObject.Find("Room/Drawer")!.GetComponent<Listener>()!;

        probe.Poke();
        probe.onToggle.Invoke(true);

        // The key loads inactive, and GameObject.Find passes over inactive objects, so finding it
        // at all already depends on a callback having switched it on.
        Assert.True(GameObject.Find("Room/Drawer/Key")!.ActiveSelf);
        // The calls are compared in order. Invoke passed true, yet the list ends with flag:False:
        // a callback with an argument written in the scene uses that argument and not the value.
        Assert.Equal(["hear", "text:hello", "number:4", "object:Room/Drawer/Key", "flag:True", "flag:False"], listener.Heard);
    }

    /// <summary>
    /// Each row pairs a scene name with the start of its message: file, line, column, then the
    /// object and field. The column marks the faulty part itself. An unknown field is reported at
    /// its key, column 9 after eight spaces, while a wrong value for count is reported at the
    /// value, column 16, past "count:" and a space.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { "SyntaxError", "scenes/bad/SyntaxError.yaml:6:16: the YAML is not well formed: While scanning a quoted scalar, found unexpected end of stream" },
        { "UnknownComponent", "scenes/bad/UnknownComponent.yaml:5:15: object 'Room', field 'components': unknown component type 'Prob'; did you mean Probe?" },
        { "UnknownField", "scenes/bad/UnknownField.yaml:6:9: object 'Room', component Probe, field 'cuont': Probe has no field 'cuont' that content can set; did you mean count?" },
        { "WrongValue", "scenes/bad/WrongValue.yaml:6:16: object 'Room', component Probe, field 'count': expected a whole number, found 'three'" },
        { "UnresolvedReference", "scenes/bad/UnresolvedReference.yaml:6:17: object 'Room', component Probe, field 'target': no object in this file has the path 'Room/Drawr'; did you mean Room/Drawer?" },
        { "AmbiguousComponent", "scenes/bad/AmbiguousComponent.yaml:5:15: object 'Room', field 'components': component type 'Marker' is ambiguous: write one of Latchkey.Engine.Tests.Content.Downstairs.Marker, Latchkey.Engine.Tests.Content.Upstairs.Marker" },
        { "WrongReferenceType", "scenes/bad/WrongReferenceType.yaml:6:18: object 'Room', component Probe, field 'partner': object 'Room/Shelf' has no Probe component (its components: Listener)" },
        { "UnknownMethod", "scenes/bad/UnknownMethod.yaml:8:58: object 'Room', component Probe, field 'onPoke': Listener has no method 'Haer' that a callback can call; did you mean Hear?" },
        { "NoName", "scenes/bad/NoName.yaml:5:9: object 'Room': this object has no name" },
        { "SlashInName", "scenes/bad/SlashInName.yaml:5:15: object 'Room': the name 'Drawer/Key' contains '/', which separates names in paths" },
        { "SamePath", "scenes/bad/SamePath.yaml:6:17: object 'Room', component Probe, field 'target': more than one object has the path 'Room/Drawer': give the one you mean an id and write #id" },
        { "UndefinedEnum", "scenes/bad/UndefinedEnum.yaml:6:15: object 'Room', component Probe, field 'mood': 7 is not a value of Mood (Calm = 0, Curious = 1, Alarmed = 2)" },
        { "WrongCaseEnum", "scenes/bad/WrongCaseEnum.yaml:6:15: object 'Room', component Probe, field 'mood': 'curious' is not one of Calm, Curious, Alarmed; did you mean Curious?" },
        { "TwoEnumNames", "scenes/bad/TwoEnumNames.yaml:6:15: object 'Room', component Probe, field 'mood': 'Curious, Calm' names more than one value, and Mood takes one of Calm, Curious, Alarmed" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_scene_with_a_mistake_is_rejected_whole_with_its_place_and_the_world_is_left_as_it_was(string scene, string message)
    {
        // Good is loaded first so that there is a world the failed load could damage.
        host.LoadScene("Good");
        // ToArray takes the snapshot now. A query left lazy would run only at the comparison and
        // match the later state against itself.
        var before = host.World.Scenes.Loaded.Select(s => (s.Name, s.RootCount)).ToArray();

        var error = Assert.Throws<ContentException>(() => source.Prepare(scene));
        host.LoadScene(scene);

        // The message is passed as the failure text because a bare Assert.True would not show what
        // was actually reported.
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), error.Message);
        Assert.Equal(before, host.World.Scenes.Loaded.Select(s => (s.Name, s.RootCount)));
        Assert.Contains(host.Problems, e => e.Message == error.Message);
    }
}
