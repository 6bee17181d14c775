using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Util;

/// <summary>
/// Base of many of the game's components: its own object and transform and the common components
/// beside it, each found on first use and found again once the one it had is destroyed (null while
/// the object has none).
/// </summary>
public abstract class TeskBehaviour : Behaviour
{
    private GameObject? cachedGameObject;
    private Transform? cachedTransform;
    private SpriteRenderer? cachedSpriteRenderer;
    private BoxCollider? cachedBoxCollider;

    public GameObject CachedGameObject => cachedGameObject.Alive() ? cachedGameObject : cachedGameObject = GameObject;

    public Transform CachedTransform => cachedTransform.Alive() ? cachedTransform : cachedTransform = Transform;

    public SpriteRenderer? CachedSpriteRenderer => Sibling(ref cachedSpriteRenderer);

    public BoxCollider? CachedBoxCollider => Sibling(ref cachedBoxCollider);

    private T? Sibling<T>(ref T? cached) where T : Component
    {
        if (!cached.Alive())
        {
            cached = GetComponent<T>();
        }

        return cached;
    }
}
