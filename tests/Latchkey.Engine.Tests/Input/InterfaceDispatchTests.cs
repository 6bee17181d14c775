/*
 * Checks that an interface element drawn over the room takes a tap and hides it from the colliders
 * behind. One test sets up a door that fills the view and a button on a canvas, taps the button
 * and then a bare spot, and reads a click counter and the door's event log after each tap.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.Input;

public sealed class InterfaceDispatchTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly HeadlessHost host;

    public InterfaceDispatchTests()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
    }

    public void Dispose() => host.Dispose();

    private EventSystem Events => host.World.System<EventSystem>();

    [Fact]
    public void A_button_over_the_room_takes_the_tap_and_the_room_behind_it_gets_nothing()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var door = new GameObject("Door");
        // Large enough to lie behind the button as well as under the bare spot, so only dispatch
        // decides which of the two hears a tap.
        door.AddComponent<BoxCollider2D>().size = new(19.2f, 10.8f);
        door.AddComponent(new PointerRecorder(log));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var item = new GameObject("Button");
        item.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = item.AddComponent<RectTransform>();
        rect.sizeDelta = new(200, 100);
        rect.anchoredPosition = new(400, -300);
        item.AddComponent<Image>();
        var clicks = 0;
        item.AddComponent<Button>().onClick.AddListener(() => clicks++);

        host.Pointer.TapObject("Canvas/Button");
        Assert.Equal(1, clicks);
        // The door logs nothing at all, not even an enter, while the button has the pointer.
        Assert.Empty(log);
        Assert.True(Events.IsPointerOverInterface());
        Assert.Equal(item, Events.GetHoverTarget());

        // This point lies outside the button, so the same door now gets the full enter, down, up
        // and click, and the click count stays at 1.
        host.Pointer.Tap(new(100, 100));
        Assert.Equal(1, clicks);
        Assert.Equal(["Door.enter", "Door.down", "Door.up", "Door.click"], log);
        Assert.False(Events.IsPointerOverInterface());
    }
}
