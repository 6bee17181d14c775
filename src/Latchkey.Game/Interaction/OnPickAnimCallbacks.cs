using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Interaction;

/// <summary>Lets content hook the start and the end of the pickup flight of the <see cref="OnColliderClickInventoryChange"/> beside it.</summary>
public sealed class OnPickAnimCallbacks : Behaviour
{
    /// <summary>Called when the flight starts.</summary>
    [ContentField] public CallbackList onPickAnimStart = new();

    /// <summary>Called when the flight has ended.</summary>
    [ContentField] public CallbackList onPickAnimFinish = new();

    /// <summary>Points the pickup's flight callbacks at these lists, replacing whatever was set.</summary>
    public void SetCallbacks()
    {
        if (GetComponent<OnColliderClickInventoryChange>() is { } pickup)
        {
            pickup.onPickAnimationStart = onPickAnimStart.Invoke;
            pickup.onPickAnimationFinish = onPickAnimFinish.Invoke;
        }
    }

    protected override void OnStarted() => SetCallbacks();
}
