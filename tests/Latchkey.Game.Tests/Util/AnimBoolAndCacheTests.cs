/*
 * Checks two helpers: setting an animator's bool with a callback on change, and the component
 * lookups cached by TeskBehaviour. The bool test runs both versions of the helper on one animator
 * and counts callbacks together. The cache test adds and destroys components on the shared Prop
 * and asks for them again.
 */
using Custom;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class AnimBoolAndCacheTests : AnimationWorld
{
    private Animator DoorAnimator(bool isOpen)
    {
        // One state without a clip is enough, since only parameters matter. Stage is an Int, for
        // the row that names a parameter of the wrong type.
        var controller = new AnimatorController(
            "Door",
            [new AnimatorParameter("IsOpen", AnimatorParameterType.Bool, isOpen ? 1f : 0f), new AnimatorParameter("Stage", AnimatorParameterType.Int)],
            [new ControllerLayer("Base", [new ControllerState("Idle", null, 1f, [], [])], 0, [])]);
        return Add(new Animator { controller = controller });
    }

    [Theory]
    [InlineData(false, "IsOpen", true, true, 1)]
    [InlineData(true, "IsOpen", false, false, 1)]
    [InlineData(true, "IsOpen", true, true, 0)]
    [InlineData(false, "IsOpen", false, false, 0)]
    [InlineData(false, "Missing", true, false, 0)]
    [InlineData(false, "Stage", true, false, 0)]
    public void ControllAnimBool_calls_back_only_when_the_parameter_really_changes(bool start, string name, bool value, bool isOpenAfter, int calls)
    {
        var animator = DoorAnimator(start);
        var count = 0;

        TeskUtils.ControllAnimBool(animator, name, value, () => count++);
        // The first call has already set the value, so this one finds nothing to change and must
        // not call back.
        Utils.ControllAnimBool(animator, name, value, () => count++);
        // A null animator must be accepted without an exception or a callback.
        Utils.ControllAnimBool(null, name, value, () => count++);

        Assert.Equal(isOpenAfter, animator.GetBool("IsOpen"));
        // In the first row the bool goes from false to true once, so three calls give one
        // callback. A missing or non-bool parameter gives none.
        Assert.Equal(calls, count);
    }

    private sealed class Cached : TeskBehaviour;

    [Fact]
    public void Cached_components_are_found_again_after_the_cached_one_is_destroyed()
    {
        var cached = Prop.AddComponent<Cached>();
        // Asked before the components exist, to make sure that a failed lookup is not remembered
        // once they are added.
        Assert.Null(cached.CachedSpriteRenderer);
        Assert.Null(cached.CachedBoxCollider);
        var renderer = Prop.AddComponent<SpriteRenderer>();
        var box = Prop.AddComponent<BoxCollider>();
        Assert.Same(renderer, cached.CachedSpriteRenderer);
        Assert.Same(box, cached.CachedBoxCollider);

        EngineObject.Destroy(renderer);
        EngineObject.Destroy(box);
        // The destroyed components are looked up after a step, and the cache must then return null
        // and not the old references.
        Host.Step();
        Assert.Null(cached.CachedSpriteRenderer);
        Assert.Null(cached.CachedBoxCollider);
        var second = Prop.AddComponent<SpriteRenderer>();
        Assert.Same(second, cached.CachedSpriteRenderer);
        Assert.Same(Prop, cached.CachedGameObject);
        Assert.Same(Prop.Transform, cached.CachedTransform);
    }
}
