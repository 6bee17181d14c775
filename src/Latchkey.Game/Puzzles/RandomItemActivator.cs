using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Shows one of its items at a time and moves on to another every little while, at random or in
/// order, either switching at once or cross-fading the sprites of the old item into the new one.
/// </summary>
public sealed class RandomItemActivator : Behaviour
{
    /// <summary>Take the items in order instead of at random.</summary>
    [ContentField] public bool forceToKeepOrder;

    /// <summary>Seconds each item is shown, before the random addition.</summary>
    [ContentField] public float updateRate = 1f;

    /// <summary>Up to this many seconds more, drawn at random for each item.</summary>
    [ContentField] public float randomAddition = 0.5f;

    /// <summary>Fade the new item in over the old one instead of switching at once.</summary>
    [ContentField] public bool useAlphaCrossFade;

    /// <summary>Seconds a cross-fade takes (part of the item's showing time).</summary>
    [ContentField] public float alphaCrossFadeTime = 0.5f;

    /// <summary>The items are the object's direct children, in order (replacing <see cref="items"/>).</summary>
    [ContentField] public bool pickAllChildren;

    /// <summary>The objects shown in turn.</summary>
    [ContentField] public GameObject?[] items = [];

    private SpriteRenderer[][]? renderers;
    private int activeItemIndex = -1;
    private TaskHandle? cycle;

    private int NextIndex => forceToKeepOrder
        ? TeskUtils.RollValueI(activeItemIndex + 1, 0, items.Length - 1)
        : World.Current.Random.Next(items.Length);

    private float ShowTime => updateRate + ((float)World.Current.Random.NextDouble() * randomAddition);

    protected override void OnCreated()
    {
        if (pickAllChildren)
        {
            items = [.. Transform.Children.Select(c => c.GameObject)];
        }
    }

    protected override void OnEnabled()
    {
        if (cycle is null && items.Length > 0)
        {
            cycle = StartTask(Cycle());
        }
    }

    protected override void OnDisabled()
    {
        StopTask(cycle);
        cycle = null;
        if (renderers is null)
        {
            return;
        }

        foreach (var renderer in renderers.SelectMany(r => r))
        {
            SetAlpha(renderer, 1f);
        }
    }

    private IEnumerator<object?> Cycle()
    {
        activeItemIndex = -1;
        ActivateNext();
        while (true)
        {
            if (!useAlphaCrossFade)
            {
                yield return Wait.Seconds(ShowTime);
                ActivateNext();
                continue;
            }

            renderers ??= [.. items.Select(i => i?.GetComponentsInChildren<SpriteRenderer>(includeInactive: true) ?? [])];
            var next = NextIndex;
            if (next == activeItemIndex)
            {
                yield return Wait.Seconds(ShowTime);
                continue;
            }

            yield return Wait.Seconds(ShowTime - alphaCrossFadeTime);
            yield return CrossFade(next);
        }
    }

    // The old item fades out but stays active, invisible.
    private IEnumerator<object?> CrossFade(int next)
    {
        var incoming = renderers![next];
        var outgoing = activeItemIndex >= 0 ? renderers[activeItemIndex] : [];
        SetAlpha(incoming, 0f);
        items[next]?.SetActive(true);
        var remaining = alphaCrossFadeTime;
        while (true)
        {
            remaining = MathF.Max(remaining - Time.Delta, 0f);
            var a = alphaCrossFadeTime > 0f ? remaining / alphaCrossFadeTime : 0f;
            SetAlpha(outgoing, a);
            SetAlpha(incoming, 1f - a);
            if (a <= 0f)
            {
                activeItemIndex = next;
                yield break;
            }

            yield return null;
        }
    }

    private void ActivateNext()
    {
        activeItemIndex = NextIndex;
        for (var i = 0; i < items.Length; i++)
        {
            items[i]?.SetActive(i == activeItemIndex);
        }
    }

    private static void SetAlpha(SpriteRenderer[] sprites, float alpha)
    {
        foreach (var sprite in sprites)
        {
            SetAlpha(sprite, alpha);
        }
    }

    private static void SetAlpha(SpriteRenderer sprite, float alpha) => sprite.color = sprite.color.WithAlpha(alpha);
}
