using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>A marker a scene object may carry; it has no behaviour.</summary>
public sealed class IInputExecutor : Behaviour
{
}
