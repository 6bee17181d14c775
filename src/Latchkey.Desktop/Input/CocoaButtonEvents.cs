using System.Runtime.InteropServices;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Mouse buttons on macOS: the window library's content view hears every press and release as a
/// message (mouseDown: and the like); the game puts a recorder in front of the view's own handlers
/// for the left and right buttons, which records the edge and hands the message on to the original.
/// The point is the pointer's when a frame takes the edges (the view's pointer moves come through
/// the window library as before). Only the view class's own handlers are replaced: where the view
/// does not have them itself, nothing is changed and the buttons are read once a frame.
/// This has not run on a Mac here; a failure to install it leaves the buttons read once a frame.
/// </summary>
internal sealed unsafe class CocoaButtonEvents : IButtonEventSource
{
    private const string ViewClass = "GLFWContentView";

    // The handlers replaced, and the recorders in their place, in the same order.
    private static readonly string[] Selectors = ["mouseDown:", "mouseUp:", "rightMouseDown:", "rightMouseUp:"];

    // A fixed store, so that recording never allocates or throws inside the system's call.
    private static readonly (PointerButton Button, bool Down)[] Recorded = new (PointerButton, bool)[64];
    private static int recordedCount;
    private static readonly nint[] Original = new nint[4];

    private readonly nint[] methods;

    private CocoaButtonEvents(nint[] methods) => this.methods = methods;

    /// <summary>Puts the recorders in front of the view's handlers, or says why it could not.</summary>
    public static CocoaButtonEvents? Open(out string? whyNot)
    {
        var view = ObjectiveC.GetClass(ViewClass);
        if (view == 0 || Original[0] != 0)
        {
            whyNot = view == 0 ? $"no {ViewClass} class" : "the view's handlers are already recorded";
            return null;
        }

        var methods = new nint[Selectors.Length];
        var parent = ObjectiveC.GetSuperclass(view);
        for (var i = 0; i < methods.Length; i++)
        {
            var selector = ObjectiveC.RegisterName(Selectors[i]);
            methods[i] = ObjectiveC.GetInstanceMethod(view, selector);
            if (methods[i] == 0 || methods[i] == ObjectiveC.GetInstanceMethod(parent, selector))
            {
                whyNot = $"{ViewClass} has no {Selectors[i]} of its own";
                return null;
            }
        }

        delegate* unmanaged<nint, nint, nint, void>[] recorders = [&LeftDown, &LeftUp, &RightDown, &RightUp];
        for (var i = 0; i < methods.Length; i++)
        {
            Original[i] = ObjectiveC.SetImplementation(methods[i], (nint)recorders[i]);
        }

        whyNot = null;
        return new CocoaButtonEvents(methods);
    }

    public void Drain(ButtonEdgeQueue into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var at = Raylib.GetMousePosition();
        for (var i = 0; i < recordedCount; i++)
        {
            into.Record(new ButtonEdge(Recorded[i].Button, Recorded[i].Down, at));
        }

        recordedCount = 0;
    }

    public void Dispose()
    {
        for (var i = 0; i < methods.Length; i++)
        {
            ObjectiveC.SetImplementation(methods[i], Original[i]);
            Original[i] = 0;
        }

        recordedCount = 0;
    }

    [UnmanagedCallersOnly]
    private static void LeftDown(nint self, nint selector, nint e) => Pass(0, PointerButton.Left, true, self, selector, e);

    [UnmanagedCallersOnly]
    private static void LeftUp(nint self, nint selector, nint e) => Pass(1, PointerButton.Left, false, self, selector, e);

    [UnmanagedCallersOnly]
    private static void RightDown(nint self, nint selector, nint e) => Pass(2, PointerButton.Right, true, self, selector, e);

    [UnmanagedCallersOnly]
    private static void RightUp(nint self, nint selector, nint e) => Pass(3, PointerButton.Right, false, self, selector, e);

    private static void Pass(int handler, PointerButton button, bool down, nint self, nint selector, nint e)
    {
        if (recordedCount < Recorded.Length)
        {
            Recorded[recordedCount++] = (button, down);
        }

        ((delegate* unmanaged<nint, nint, nint, void>)Original[handler])(self, selector, e);
    }
}
