/*
 * Parses the YAML text of an animation clip and builds the clip, refusing bad input with an error
 * tied to the node at fault. Read takes the top-level fields and hands each curve and event node
 * to its own method; Curve in turn reads its keys through Key and their numbers through Values.
 * The class keeps no state: the YamlSource made in Read is passed down, and it carries the file
 * name used in errors and source positions. Checks that span several items, such as key order and
 * the clip's length, run once those items are read.
 */
using Latchkey.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Animation;

/// <summary>Reads a clip file (docs/animation-format.md) into an <see cref="AnimationClip"/>.</summary>
internal static class ClipReader
{
    public static AnimationClip Read(string text, string file)
    {
        var yaml = new YamlSource(file);
        var root = yaml.Root(text);
        var doc = yaml.Mapping(root, "a clip file");
        var fields = yaml.Fields(doc, "a clip", "clip", "length", "wrap", "frameRate", "curves", "events");
        var name = yaml.Text(yaml.Required(fields, doc, "clip", "a clip file"), "the clip's name");
        var wrap = fields.TryGetValue("wrap", out var wrapNode) ? Wrap(yaml, wrapNode) : WrapMode.Once;
        float? frameRate = fields.TryGetValue("frameRate", out var rateNode) ? yaml.Float(rateNode, "frameRate") : null;
        // A missing frameRate is null, and comparing null with 0 is false, so this branch runs
        // only when the field was given; that is why rateNode cannot be null inside it.
        if (frameRate <= 0f)
        {
            throw yaml.Error(rateNode!, "frameRate must be above 0");
        }

        // ToList reads the curves at once, so a bad curve fails here, before the events are looked
        // at, and the length check below can go over the list without parsing again.
        var curves = fields.TryGetValue("curves", out var curvesNode)
            ? yaml.Sequence(curvesNode, "curves").Children.Select(c => Curve(yaml, c)).ToList()
            : [];
        var events = fields.TryGetValue("events", out var eventsNode)
            ? yaml.Sequence(eventsNode, "events").Children.Select(e => Event(yaml, e)).ToList()
            : [];
        // Stays null when the file gives no length, and is passed on to the clip that way.
        float? length = null;
        if (fields.TryGetValue("length", out var lengthNode))
        {
            length = yaml.Float(lengthNode, "length");
            // The later of the last curve end and the last event, or 0 without either. With keys
            // until 1.5 and an event at 2, a length of 1.8 is refused and 2 is accepted, since
            // only a shorter length fails.
            var last = Math.Max(curves.Count == 0 ? 0f : curves.Max(c => c.Curve.EndTime), events.Count == 0 ? 0f : events.Max(e => e.Time));
            if (length < last || length < 0f)
            {
                throw yaml.Error(lengthNode, $"the clip is {length} s long but has keys or events until {last} s");
            }
        }

        return new AnimationClip(name, curves, events, wrap, length) { FrameRate = frameRate, AssetPath = file };
    }

    private static WrapMode Wrap(YamlSource yaml, YamlNode node) => yaml.Text(node, "wrap") switch
    {
        "once" => WrapMode.Once,
        "loop" => WrapMode.Loop,
        "pingPong" => WrapMode.PingPong,
        "clampForever" => WrapMode.ClampForever,
        var other => throw yaml.Error(node, $"wrap must be once, loop, pingPong or clampForever, not '{other}'"),
    };

    private static ClipCurve Curve(YamlSource yaml, YamlNode node)
    {
        var map = yaml.Mapping(node, "a curve");
        var fields = yaml.Fields(map, "a curve", "path", "property", "interpolation", "keys");
        var path = fields.TryGetValue("path", out var pathNode) ? yaml.Text(pathNode, "path") : string.Empty;
        var propertyNode = yaml.Required(fields, map, "property", "a curve");
        var property = yaml.Text(propertyNode, "property");
        // Applies to keys that name no interpolation of their own, which includes all keys in the
        // [time, value] form.
        var fallback = fields.TryGetValue("interpolation", out var interpNode) ? Interpolation(yaml, interpNode) : KeyInterpolation.Linear;
        var keysNode = yaml.Sequence(yaml.Required(fields, map, "keys", "a curve"), "keys");
        if (keysNode.Children.Count == 0)
        {
            throw yaml.Error(keysNode, "a curve needs at least one key");
        }

        var source = $"{yaml.File}:{map.Start.Line}:{map.Start.Column}";
        // Decided before any value is read, because a sprite's keys hold text while the others
        // hold numbers.
        var isSprite = property == "sprite";
        var raw = keysNode.Children.Select(k => Key(yaml, k, fallback)).ToList();
        // Times must rise strictly, so two keys at the same time are refused: 0, 0.5, 0.5 fails at
        // the third key. A single key has nothing to compare and passes.
        for (var i = 1; i < raw.Count; i++)
        {
            if (raw[i].Time <= raw[i - 1].Time)
            {
                throw yaml.Error(raw[i].Node, $"key times must increase: {raw[i].Time} follows {raw[i - 1].Time}");
            }
        }

        // Sprite curves leave here, so the numeric steps below, ClipProperty.Parse among them, do
        // not see them.
        if (isSprite)
        {
            var sprites = ClipCurve.OfSprites(path, [.. raw.Select(k => (k.Time, yaml.Text(k.ValueNode, "a sprite key")))]);
            sprites.Source = source;
            return sprites;
        }

        var values = raw.Select(k => Values(yaml, k.ValueNode)).ToList();
        // The first key sets the channel count for the whole curve; the check for an empty key
        // list above guarantees that it exists.
        var channels = values[0].Length;
        for (var i = 1; i < values.Count; i++)
        {
            if (values[i].Length != channels)
            {
                throw yaml.Error(raw[i].ValueNode, $"every key of a curve needs the same number of values: this one has {values[i].Length}, the first {channels}");
            }
        }

        // Called only for its verdict. The curve keeps the property as text, and the error points
        // at the property even when the number of values is what does not fit.
        if (ClipProperty.Parse(property, channels, out var problem) is null)
        {
            throw yaml.Error(propertyNode, problem);
        }

        var keys = raw.Select((k, i) => new Keyframe(k.Time, values[i], k.Interpolation)).ToList();
        return new ClipCurve(path, property, new AnimationCurve(channels, keys)) { Source = source };
    }

    /// <summary>
    /// Accepts both ways of writing a key. The value node is returned unread, since Curve alone
    /// knows whether it is a path or numbers; the key's own node comes along for the error about
    /// key order.
    /// </summary>
    private static (float Time, YamlNode ValueNode, KeyInterpolation Interpolation, YamlNode Node) Key(YamlSource yaml, YamlNode node, KeyInterpolation fallback)
    {
        switch (node)
        {
            // A sequence of any other length falls to the default arm and gets the message that
            // shows both forms.
            case YamlSequenceNode { Children.Count: 2 } pair:
                return (Time(yaml, pair.Children[0]), pair.Children[1], fallback, node);
            case YamlMappingNode map:
                var fields = yaml.Fields(map, "a key", "time", "value", "interpolation");
                var interpolation = fields.TryGetValue("interpolation", out var i) ? Interpolation(yaml, i) : fallback;
                return (Time(yaml, yaml.Required(fields, map, "time", "a key")), yaml.Required(fields, map, "value", "a key"), interpolation, node);
            default:
                throw yaml.Error(node, "a key is [time, value] or { time: t, value: v, interpolation: linear }");
        }
    }

    private static float Time(YamlSource yaml, YamlNode node)
    {
        var t = yaml.Float(node, "a key's time");
        // Written as a test for what is allowed, so a NaN, which fails each comparison, is refused
        // along with negatives. Events share this rule.
        return t >= 0f ? t : throw yaml.Error(node, "times cannot be negative");
    }

    private static KeyInterpolation Interpolation(YamlSource yaml, YamlNode node) => yaml.Text(node, "interpolation") switch
    {
        "linear" => KeyInterpolation.Linear,
        "smooth" => KeyInterpolation.Smooth,
        "constant" => KeyInterpolation.Constant,
        var other => throw yaml.Error(node, $"interpolation must be linear, smooth or constant, not '{other}'"),
    };

    /// <summary>A key's value as numbers: a number, true/false (1/0), a list of numbers, or a colour "#rrggbb[aa]".</summary>
    private static float[] Values(YamlSource yaml, YamlNode node)
    {
        // A list of one number gives the same result as the bare number: [2] and 2 both become one
        // channel.
        if (node is YamlSequenceNode list)
        {
            if (list.Children.Count is < 1 or > AnimationCurve.MaxChannels)
            {
                throw yaml.Error(node, $"a key's value has 1 to {AnimationCurve.MaxChannels} numbers");
            }

            return [.. list.Children.Select(c => yaml.Float(c, "a value"))];
        }

        var text = yaml.Text(node, "a key's value");
        if (text.StartsWith('#'))
        {
            // A colour text gives four channels even without alpha digits, so one curve cannot mix
            // it with [r, g, b] lists: Curve would find 4 values against 3. In YAML the text must
            // be quoted, as a bare # there starts a comment.
            return Color.TryParseHex(text, out var c) ? [c.R, c.G, c.B, c.A] : throw yaml.Error(node, $"'{text}' is not a colour (#rgb, #rrggbb or #rrggbbaa)");
        }

        // Only these exact lower-case words count as booleans; other text must read as a number or
        // yaml.Float's error handling applies.
        return text switch
        {
            "true" => [1f],
            "false" => [0f],
            _ => [yaml.Float(node, "a key's value")],
        };
    }

    /// <summary>
    /// Events may stand in any time order, as nothing here compares them and Read takes their
    /// maximum. A missing arg stays null, distinct from an empty text.
    /// </summary>
    private static ClipEvent Event(YamlSource yaml, YamlNode node)
    {
        var map = yaml.Mapping(node, "an event");
        var fields = yaml.Fields(map, "an event", "time", "call", "arg");
        var time = Time(yaml, yaml.Required(fields, map, "time", "an event"));
        var call = yaml.Text(yaml.Required(fields, map, "call", "an event"), "call");
        var arg = fields.TryGetValue("arg", out var argNode) ? yaml.Text(argNode, "arg") : null;
        return new ClipEvent(time, call, arg) { Source = $"{yaml.File}:{map.Start.Line}:{map.Start.Column}" };
    }
}
