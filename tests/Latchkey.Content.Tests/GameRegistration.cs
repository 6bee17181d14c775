using System.Runtime.CompilerServices;
using Latchkey.Engine.Content;
using Latchkey.Game.Core;

namespace Latchkey.Content.Tests;

/// <summary>This test assembly hosts the game: the content it loads names the game's components.</summary>
internal static class GameRegistration
{
    [ModuleInitializer]
    internal static void Register() => ContentTypes.Register(typeof(SimpleQuest).Assembly);
}
