namespace Latchkey.Engine.Animation;

/// <summary>
/// One animated property of a clip: on the animated object (empty path) or on a child by relative path
/// ("Door/Handle"). A sprite curve keeps its asset paths in <see cref="Sprites"/> and its keys hold the
/// index of the path, stepping from one to the next.
/// </summary>
public sealed class ClipCurve
{
    /// <summary>A curve of numbers.</summary>
    public ClipCurve(string path, string property, AnimationCurve curve)
        : this(path, property, curve, null)
    {
    }

    private ClipCurve(string path, string property, AnimationCurve curve, IReadOnlyList<string>? sprites)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(curve);
        Path = path;
        PropertyName = property;
        Curve = curve;
        Sprites = sprites;
        Property = ClipProperty.Parse(property, sprites is null ? curve.Channels : 0, out var problem)
            ?? throw new ArgumentException(problem, nameof(property));
    }

    /// <summary>A curve of sprite asset paths, one per key time, each shown until the next.</summary>
    public static ClipCurve OfSprites(string path, IReadOnlyList<(float Time, string Sprite)> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var curve = new AnimationCurve(1, [.. keys.Select((k, i) => new Keyframe(k.Time, i, KeyInterpolation.Constant))]);
        return new ClipCurve(path, "sprite", curve, [.. keys.Select(k => k.Sprite)]);
    }

    /// <summary>The relative path of the animated child; empty for the animated object itself.</summary>
    public string Path { get; }

    /// <summary>The property as authored ("localPosition.y", "SpriteRenderer.color").</summary>
    public string PropertyName { get; }

    public ClipProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>The asset paths of a sprite curve; null for other curves.</summary>
    public IReadOnlyList<string>? Sprites { get; }

    /// <summary>Where the curve was authored ("anim/door.yaml:12:5"), for messages; empty for curves built in code.</summary>
    public string Source { get; internal set; } = string.Empty;
}
