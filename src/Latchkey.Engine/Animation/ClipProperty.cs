/*
 * Turns the text of a curve's property into a typed description and checks that the curve's value
 * count suits it. Parse is the entry point: Understand settles the meaning from the text alone,
 * then Parse holds that against the channel count. Failure is a null result with a message rather
 * than an exception, so the caller chooses where to report it.
 */
namespace Latchkey.Engine.Animation;

/// <summary>A curve's property name understood: its kind, the axis it is limited to, or the component and member it names.</summary>
public readonly record struct ClipProperty(ClipPropertyKind Kind, int Axis = -1, string Component = "", string Member = "")
{
    /// <summary>
    /// Tests membership only. Understand's switch picks the kind, and a name added here without an
    /// arm there becomes a Position.
    /// </summary>
    private static readonly string[] TransformNames = ["position", "localPosition", "rotation", "scale", "localScale"];

    /// <summary>Understands a property name for a curve of <paramref name="channels"/> values (0 for a curve of asset paths).</summary>
    /// <returns>Null, with the reason in <paramref name="problem"/>, when the name or the number of values does not fit.</returns>
    public static ClipProperty? Parse(string name, int channels, out string problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        var property = Understand(name);
        if (property is null)
        {
            problem = $"unknown property '{name}' (position, rotation, scale with an optional .x/.y/.z, color, alpha, active, sprite or Component.member)";
            return null;
        }

        // The order of the arms matters. Sprite comes first so that 0 channels fits nothing else,
        // and the axis arm precedes the kinds: position.x takes exactly 1 number, while plain
        // position takes 2 or 3. A Member passes with any count but 0, because its real type is
        // not looked up here.
        var fits = property.Value switch
        {
            { Kind: ClipPropertyKind.Sprite } => channels == 0,
            _ when channels == 0 => false,
            { Axis: >= 0 } or { Kind: ClipPropertyKind.Alpha or ClipPropertyKind.Active } => channels == 1,
            { Kind: ClipPropertyKind.Position } => channels is 2 or 3,
            { Kind: ClipPropertyKind.Rotation } => channels is 1 or 3,
            { Kind: ClipPropertyKind.Scale } => channels is >= 1 and <= 3,
            { Kind: ClipPropertyKind.Color } => channels is 3 or 4,
            _ => true,
        };
        problem = fits ? string.Empty : $"'{name}' cannot take {Describe(channels)}";
        return fits ? property : null;
    }

    private static ClipProperty? Understand(string name)
    {
        switch (name)
        {
            case "color":
                return new(ClipPropertyKind.Color);
            case "alpha":
                return new(ClipPropertyKind.Alpha);
            case "active":
                return new(ClipPropertyKind.Active);
            case "sprite":
                return new(ClipPropertyKind.Sprite);
        }

        var dot = name.IndexOf('.', StringComparison.Ordinal);
        var head = dot < 0 ? name : name[..dot];
        var tail = dot < 0 ? string.Empty : name[(dot + 1)..];
        if (Array.IndexOf(TransformNames, head) >= 0)
        {
            var kind = head switch
            {
                "rotation" => ClipPropertyKind.Rotation,
                "scale" or "localScale" => ClipPropertyKind.Scale,
                _ => ClipPropertyKind.Position,
            };
            // -1 stands for no single axis; -2 marks an unknown suffix and is turned into null
            // below, so it does not leave the method. position.y gives axis 1, position.w gives
            // null.
            var axis = tail switch
            {
                "" => -1,
                "x" => 0,
                "y" => 1,
                "z" => 2,
                _ => -2,
            };
            return axis == -2 ? null : new(kind, axis);
        }

        // A member needs exactly one dot with text on both sides: Lamp.range passes, while range,
        // .range and Lamp.range.min give null.
        return dot > 0 && tail.Length > 0 && !tail.Contains('.', StringComparison.Ordinal)
            ? new(ClipPropertyKind.Member, Component: head, Member: tail)
            : null;
    }

    private static string Describe(int channels) => channels switch
    {
        0 => "asset paths",
        1 => "single numbers",
        _ => $"values of {channels} numbers",
    };
}
