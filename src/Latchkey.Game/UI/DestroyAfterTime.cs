using Latchkey.Engine.Core;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.UI;

/// <summary>Removes its object after a delay in game time (so the wait stops while the game is paused).</summary>
public sealed class DestroyAfterTime : Behaviour
{
    private const float DefaultDelay = 3f;

    /// <summary>Removes the object 3 seconds from now.</summary>
    public void Init() => Init(DefaultDelay);

    /// <summary>Removes the object <paramref name="destroyTime"/> seconds from now.</summary>
    public void Init(float destroyTime) => StartTask(DestroyLater(destroyTime));

    private IEnumerator<object?> DestroyLater(float destroyTime)
    {
        yield return Wait.Seconds(destroyTime);
        Destroy(GameObject);
    }
}
