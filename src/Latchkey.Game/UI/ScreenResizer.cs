using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Scales its object once, when created, by the class of the screen's aspect ratio, and makes the room
/// it is in the one the main menu continues from.
/// </summary>
public sealed class ScreenResizer : Behaviour
{
    /// <summary>The scale for a screen of width / height <paramref name="aspect"/>.</summary>
    public static float ScaleFor(float aspect) => aspect switch
    {
        <= 1.18f => 1f,
        <= 1.4f => 0.85f,
        <= 1.65f => 0.95f,
        < 1.9f => 1.1f,
        _ => 1.2f,
    };

    protected override void OnCreated()
    {
        // The main camera always covers the whole screen, so its view has the screen's proportions.
        var screen = Camera.ScreenSize;
        var s = ScaleFor(screen.Y <= 0f ? 1f : screen.X / screen.Y);
        Transform.LocalScale = new Vector3(s, s, 1f);
        SavedScene.Save();
    }
}
