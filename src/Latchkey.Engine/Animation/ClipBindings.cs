using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>The clips one player or animator has bound to its object, and the firing of their events.</summary>
internal sealed class ClipBindings(GameObject root)
{
    private readonly Dictionary<AnimationClip, ClipBinding> bound = [];
    private readonly List<(double At, int Index)> due = [];

    public ClipBinding For(AnimationClip clip)
    {
        if (!bound.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, root);
            bound[clip] = binding;
        }

        return binding;
    }

    /// <summary>Calls the clip's events a state passed from one time to another, in time order.</summary>
    public void FireEvents(AnimationClip clip, double from, double to, bool includeFrom, WrapMode wrap)
    {
        due.Clear();
        clip.CollectEvents(from, to, includeFrom, wrap, due);
        if (due.Count == 0)
        {
            return;
        }

        // An event may play, stop or sample again, which fires events of its own: work from a copy.
        var binding = For(clip);
        foreach (var (_, index) in due.ToArray())
        {
            binding.Fire(index);
        }
    }
}
