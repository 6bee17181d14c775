using Latchkey.Engine.Logging;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Advances the world's enabled clip players and animators at the animation step of the frame, by the
/// frame's game time (scaled) or, for those that ask, its real time. Their events fire from here.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<IAnimated> animated = [];
    private readonly List<IAnimated> running = [];

    /// <summary>Players and animators being stepped.</summary>
    public int Count => animated.Count;

    internal void Add(IAnimated item) => animated.Add(item);

    internal void Remove(IAnimated item) => animated.Remove(item);

    protected internal override void Animate()
    {
        // Events may enable or disable players while we walk: step the ones enabled when the step began.
        running.Clear();
        running.AddRange(animated);
        var time = World.Time;
        foreach (var item in running)
        {
            if (!item.IsActiveAndEnabled)
            {
                continue;
            }

            // Guarded by hand rather than through a closure: this runs for every player every frame.
            try
            {
                item.Advance(item.UsesRealTime ? time.RealDelta : time.Delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, item);
            }
        }
    }
}
