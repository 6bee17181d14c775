using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Game.UI;

namespace Latchkey.Desktop.Hosting;

/// <summary>How every run of the program begins: the language asked for, then the scene asked for or the first of the build order.</summary>
internal static class StartScene
{
    /// <summary>False, with the reason for the player, when the scene is not in the build order.</summary>
    public static bool Begin(World world, CommandLine options)
    {
        if (options.Language is { } code)
        {
            world.System<LocalizationSystem>().Language = code;
        }

        // From the first scene on, one that cannot be loaded ends in a screen that says so.
        world.System<SceneFailureWatch>();
        var order = world.Scenes.BuildOrder;
        var name = options.Scene ?? order.FirstOrDefault();
        if (name is null || !world.Scenes.Load(name))
        {
            Console.Error.WriteLine($"latchkey: no scene '{name}'; the build order has: {string.Join(", ", order)}");
            return false;
        }

        return true;
    }
}
