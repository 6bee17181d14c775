/*
 * Turns authored YAML into field values in two phases, so that a file is checked once and can then
 * be built repeatedly. `For` finds the reader for a type, and `Create` picks it on first use.
 * Running the reader checks the node, throws a positioned error through the scope when the node
 * does not fit, and returns a `ValueMaker`. The maker runs later with a `BuildContext`, handing
 * out a fixed value, a fresh list or record, or a reference looked up in that context. Lists and
 * records read their parts by calling `For` again, so nesting follows the YAML.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Resources;
using YamlDotNet.RepresentationModel;
using static Latchkey.Engine.Content.YamlNodes;

namespace Latchkey.Engine.Content;

/// <summary>
/// The reader for each field type content can set, made once per type: numbers, flags, text, enums,
/// vectors, colours, lists and arrays, plain records, references to objects, components and assets,
/// and callback lists. Numbers use the invariant culture whatever the machine's language.
/// </summary>
internal static class ValueReaders
{
    /// <summary>
    /// Shared by every file and thread. The readers made here capture only facts about the type,
    /// never a node or scope, so reusing one is harmless, as is building one twice when two threads
    /// ask at the same moment.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueReader> Cache = new();
    private static readonly ValueMaker Null = static _ => null;

    /// <summary>
    /// Element and field types are looked up when a value is read, not while `Create` runs. A
    /// record type that holds a list of itself therefore does not send this into endless recursion.
    /// </summary>
    public static ValueReader For(Type type) => Cache.GetOrAdd(type, Create);

    /// <summary>
    /// Accepts a sign, a decimal point and an exponent but no thousands separator, so "1.5e2" is
    /// 150 and "1,5" is an error. The finite check turns away NaN, infinity and text too large for
    /// a float, such as "1e99". Quoted numbers are read too.
    /// </summary>
    public static float ReadFloat(YamlNode node, ReadScope scope) =>
        Text(node) is { } t && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw scope.Error(node, $"expected a number, found {Describe(node)}");

    /// <summary>A list of count numbers, min to max of them.</summary>
    public static float[] ReadFloats(YamlNode node, ReadScope scope, int min, int max, string shape)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
        {
            // For a list of the wrong length the count is added: three numbers where two are
            // needed reads "expected [x, y], found a list of 3 numbers".
            throw scope.Error(node, $"expected {shape}, found {Describe(node)}" + (node is YamlSequenceNode s ? $" of {s.Children.Count} numbers" : string.Empty));
        }

        var values = new float[seq.Children.Count];
        for (var i = 0; i < values.Length; i++)
        {
            // Passing the item's own node makes an error point at the bad number, not at the start
            // of the list.
            values[i] = ReadFloat(seq.Children[i], scope);
        }

        return values;
    }

    /// <summary>[x, y] or [x, y, z]; the missing z is the given default (0 for places, 1 for scales).</summary>
    public static Vector3 ReadVector3(YamlNode node, ReadScope scope, float defaultZ)
    {
        var v = ReadFloats(node, scope, 2, 3, "[x, y] or [x, y, z]");
        return new Vector3(v[0], v[1], v.Length == 3 ? v[2] : defaultZ);
    }

    /// <summary>Euler degrees [x, y, z] (turned Z, then X, then Y), or one number: the turn about Z, as a flat room needs.</summary>
    public static Quaternion ReadRotation(YamlNode node, ReadScope scope) =>
        node is YamlScalarNode ? EulerMath.FromEuler(0f, 0f, ReadFloat(node, scope)) : EulerMath.FromEuler(ReadVector3(node, scope, 0f));

    /// <summary>
    /// Only these six spellings count; "yes", "on" and "1" are errors.
    /// </summary>
    public static bool ReadBool(YamlNode node, ReadScope scope) => Text(node) switch
    {
        "true" or "True" or "TRUE" => true,
        "false" or "False" or "FALSE" => false,
        _ => throw scope.Error(node, $"expected true or false, found {Describe(node)}"),
    };

    /// <summary>
    /// The order of the tests matters: the specific types come before the record fallback near the
    /// end, which takes any non-primitive type with listed fields and a way to create it.
    /// </summary>
    private static ValueReader Create(Type type)
    {
        if (type == typeof(int))
        {
            // "3.0" and numbers outside the range of an int, such as 2147483648, fail to parse and
            // are reported, not rounded or wrapped.
            return Scalar((node, scope) => Text(node) is { } t && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
                ? v
                : throw scope.Error(node, $"expected a whole number, found {Describe(node)}"));
        }

        if (type == typeof(float))
        {
            return Scalar((node, scope) => ReadFloat(node, scope));
        }

        if (type == typeof(double))
        {
            return Scalar((node, scope) => Text(node) is { } t && double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
                ? v
                : throw scope.Error(node, $"expected a number, found {Describe(node)}"));
        }

        if (type == typeof(bool))
        {
            return Scalar((node, scope) => ReadBool(node, scope));
        }

        if (type == typeof(string))
        {
            // An unquoted ~ or null gives a null string, while a quoted "" stays an empty one and
            // a quoted "null" stays that word. Other scalars keep their written text, so 012 is
            // not turned into a number.
            return static (node, scope) => IsNull(node) ? Null : node is YamlScalarNode s
                ? Constant(s.Value)
                : throw scope.Error(node, $"expected text, found {Describe(node)}");
        }

        if (type == typeof(LocalizedString))
        {
            // A term, written as text. Each built object gets its own: a phrase may change its term while playing.
            return static (node, scope) =>
            {
                // Unlike plain text, nothing written gives an empty term, so the field still
                // receives an object and not null.
                var term = IsNull(node) ? string.Empty : node is YamlScalarNode s ? s.Value ?? string.Empty
                    : throw scope.Error(node, $"expected a term (text), found {Describe(node)}");
                return _ => new LocalizedString(term);
            };
        }

        if (type.IsEnum)
        {
            return Scalar((node, scope) => ReadEnum(type, node, scope));
        }

        if (type == typeof(Vector2))
        {
            return Scalar((node, scope) =>
            {
                var v = ReadFloats(node, scope, 2, 2, "[x, y]");
                return new Vector2(v[0], v[1]);
            });
        }

        if (type == typeof(Vector3))
        {
            return Scalar((node, scope) => ReadVector3(node, scope, 0f));
        }

        if (type == typeof(Vector4))
        {
            return Scalar((node, scope) =>
            {
                var v = ReadFloats(node, scope, 4, 4, "[x, y, z, w]");
                return new Vector4(v[0], v[1], v[2], v[3]);
            });
        }

        if (type == typeof(Quaternion))
        {
            return Scalar((node, scope) => ReadRotation(node, scope));
        }

        if (type == typeof(Color))
        {
            return Scalar(ReadColor);
        }

        if (type == typeof(GameObject))
        {
            return static (node, scope) =>
            {
                if (IsNull(node))
                {
                    return Null;
                }

                // A reference is resolved to an index while reading, so a bad one is reported
                // then. The object itself has to wait for the build, since it comes from the
                // context.
                var index = scope.Reader.ResolveObject(node, scope);
                return context => context.Object(index);
            };
        }

        // An interface type is taken as a reference to a component that implements it. Enumerable
        // interfaces are left out and go on to the later tests, because they describe collections.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)))
        {
            return (node, scope) =>
            {
                if (IsNull(node))
                {
                    return Null;
                }

                var (obj, component) = scope.Reader.ResolveComponent(node, type, scope);
                return context => context.Component(obj, component);
            };
        }

        if (type == typeof(CallbackList))
        {
            return CallbackReaders.Plain;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(CallbackList<>))
        {
            return Generic(typeof(CallbackReaders), nameof(CallbackReaders.WithValue), type.GetGenericArguments()[0]);
        }

        // Arrays of more than one dimension skip this branch, as `ArrayOf` makes only flat ones.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Generic(typeof(ValueReaders), nameof(ArrayOf), type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Generic(typeof(ValueReaders), nameof(ListOf), type.GetGenericArguments()[0]);
        }

        if (Assets.IsAssetType(type))
        {
            // The asset is loaded while reading and held by the maker, so each build from this
            // value receives the same instance. A load that gives null sets the field to null.
            return (node, scope) => !IsNull(node) && scope.Reader.LoadAsset(type, node, scope) is { } asset ? Constant(asset) : Null;
        }

        var info = ContentTypeInfo.Of(type);
        if (info.FieldList.Count > 0 && info.Create is not null && !type.IsPrimitive)
        {
            return (node, scope) => ReadRecord(info, node, scope);
        }

        // An unsupported type fails only when content writes a value for it, so a component may
        // have such fields as long as no file sets them.
        return (node, scope) => throw scope.Error(node, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Hands the same object to every build. Use it only for values that may be shared: a mutable
    /// list or record passed through here would be common to the objects built from it.
    /// </summary>
    private static ValueMaker Constant(object? value) => _ => value;

    /// <summary>
    /// The read runs at once, not inside the maker, so errors surface while checking and a build
    /// only returns the stored result. The readers wrapped here reject an empty value, so these
    /// types never get null.
    /// </summary>
    private static ValueReader Scalar(Func<YamlNode, ReadScope, object> read) => (node, scope) => Constant(read(node, scope));

    /// <summary>
    /// Bridges from a runtime `Type` to a generic method. The target must be static, take no
    /// parameters, have one type parameter and return a `ValueReader`; the compiler checks none of
    /// this, so a changed signature fails only at run time.
    /// </summary>
    private static ValueReader Generic(Type owner, string method, Type argument) =>
        (ValueReader)owner.GetMethod(method, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static)!
            .MakeGenericMethod(argument).Invoke(null, null)!;

    private static object ReadEnum(Type type, YamlNode node, ReadScope scope)
    {
        var text = Text(node) ?? throw scope.Error(node, $"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(node)}");
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            var value = Enum.ToObject(type, number);
            // A flags enum takes a number even when no single name has it, since it may be a
            // combination: 3 is fine where the names are worth 1 and 2. Other enums need a defined
            // value.
            return flags || Enum.IsDefined(type, value)
                ? value
                : throw scope.Error(node, $"{text} is not a value of {type.Name} ({string.Join(", ", Enum.GetValues(type).Cast<object>().Select(v => $"{v} = {Convert.ToInt64(v, CultureInfo.InvariantCulture)}"))})");
        }

        var names = Enum.GetNames(type);
        // `Enum.Parse` would accept a comma list for any enum and merge the values, so plain enums
        // must be stopped here.
        if (!flags && text.Contains(',', StringComparison.Ordinal))
        {
            throw scope.Error(node, $"'{text}' names more than one value, and {type.Name} takes one of {string.Join(", ", names)}");
        }

        // Names must match in case. Checking them one by one lets the error name the wrong part,
        // and a trailing comma leaves an empty part that is rejected too. After this loop the
        // parse below sees known names only, and combines them: names worth 1 and 2 give 3.
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!names.Contains(part, StringComparer.Ordinal))
            {
                throw scope.Error(node, $"'{part}' is not one of {string.Join(", ", names)}{NameSuggestions.Hint(part, names)}");
            }
        }

        return Enum.Parse(type, text, ignoreCase: false);
    }

    private static object ReadColor(YamlNode node, ReadScope scope)
    {
        // An unquoted # starts a YAML comment, so a hex colour without quotes arrives as nothing.
        // It then falls through to the list reader, whose error shows the quoted form.
        if (node is YamlScalarNode s && !IsNull(s))
        {
            return Color.TryParseHex(s.Value!, out var c) ? c : throw scope.Error(node, $"expected a colour like \"#ffcc88\" or \"#ffcc8880\", found {Describe(node)}");
        }

        var v = ReadFloats(node, scope, 3, 4, "a colour like \"#ffcc88\" or [r, g, b, a] from 0 to 1");
        // Three numbers give an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private static ValueMaker ReadRecord(ContentTypeInfo info, YamlNode node, ReadScope scope)
    {
        // A struct cannot be null, so an empty value for one goes on to the mapping check and is
        // reported there.
        if (IsNull(node) && !info.Type.IsValueType)
        {
            return Null;
        }

        if (node is not YamlMappingNode map)
        {
            throw scope.Error(node, $"expected the fields of a {info.Type.Name} ({string.Join(", ", info.Fields.Keys)}), found {Describe(node)}");
        }

        var fields = new List<(ContentFieldInfo Field, ValueMaker Value)>(map.Children.Count);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            // A key that is not text becomes an empty name, which then fails the lookup below with
            // an ordinary error at the key.
            var key = Text(keyNode) ?? string.Empty;
            if (!info.Fields.TryGetValue(key, out var field) || field.Set is null)
            {
                throw scope.Error(keyNode, $"{info.Type.Name} has no field '{key}' that content can set{NameSuggestions.Hint(key, info.Fields.Keys)}");
            }

            // The field path grows with each level, so key "speed" inside field "motor" is
            // reported as "motor.speed".
            fields.Add((field, For(field.Type)(valueNode, scope.WithField($"{scope.Field}.{key}"))));
        }

        var create = info.Create!;
        var set = fields.ToArray();
        // Each build creates its own record, so built objects do not share one. Fields the author
        // left out keep what `create` gave them, and the others are set in the order they were
        // written.
        return context =>
        {
            var record = create();
            foreach (var (field, value) in set)
            {
                field.Set!(record, value(context));
            }

            return record;
        };
    }

    /// <summary>
    /// Reads the items once and gives one maker for each, in order; `ListOf` and `ArrayOf` differ
    /// only in what they fill from them. `T` serves just to find the element reader.
    /// </summary>
    private static ValueMaker[] ReadItems<T>(YamlNode node, ReadScope scope)
    {
        // A list written as nothing is an empty one: no component expects a missing list.
        if (IsNull(node))
        {
            return [];
        }

        if (node is not YamlSequenceNode seq)
        {
            throw scope.Error(node, $"expected a list, found {Describe(node)}");
        }

        var element = For(typeof(T));
        var items = new ValueMaker[seq.Children.Count];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = element(seq.Children[i], scope);
        }

        return items;
    }

    private static ValueReader ListOf<T>() => static (node, scope) =>
    {
        var items = ReadItems<T>(node, scope);
        return context =>
        {
            var list = new List<T>(items.Length);
            foreach (var item in items)
            {
                // The cast unboxes value types. For reference types null is let through, so a ~ in
                // a list of strings becomes a null item.
                list.Add((T)item(context)!);
            }

            return list;
        };
    };

    private static ValueReader ArrayOf<T>() => static (node, scope) =>
    {
        var items = ReadItems<T>(node, scope);
        // A new array for every build, even an empty one, so changing it in one built object
        // leaves the others alone.
        return context =>
        {
            var array = new T[items.Length];
            for (var i = 0; i < array.Length; i++)
            {
                array[i] = (T)items[i](context)!;
            }

            return array;
        };
    };
}
