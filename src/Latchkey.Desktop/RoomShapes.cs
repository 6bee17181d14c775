using Latchkey.Engine.Content;
using Latchkey.Game.Core;

namespace Latchkey.Desktop;

/// <summary>The validate command's table of rooms: every scene after the start-up loader and the menu, with its counts.</summary>
internal static class RoomShapes
{
    public static void Print(string contentRoot, TextWriter output)
    {
        ContentSceneSource scenes;
        try
        {
            scenes = new ContentSceneSource(contentRoot);
        }
        catch (ContentException)
        {
            // The build order's problem is printed with the others.
            return;
        }

        var rooms = scenes.BuildOrder.Skip(2).ToList();
        var width = rooms.Count == 0 ? 0 : rooms.Max(r => r.Length);
        foreach (var room in rooms)
        {
            string shape;
            try
            {
                shape = RoomShape.Of(scenes.Outline(room)).ToString();
            }
            catch (ContentException)
            {
                shape = "does not load (see below)";
            }

            output.WriteLine($"{room.PadRight(width)}  {shape}");
        }
    }
}
