/*
 * Walks a mapping entry by entry, looks each key up as a field of the target's runtime type and
 * lets Value convert the node to that field's type. A nested mapping sends Value back into Bind,
 * so the two recurse as deep as the file nests. A bad key or value throws through the YamlSource,
 * and fields set before it keep their new values.
 */
using System.Globalization;
using System.Reflection;
using Latchkey.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Animation;

/// <summary>
/// Sets an object's public fields (and content fields) from a YAML mapping: numbers, text, true/false,
/// enumeration names, and nested records as nested mappings. Used for the hooks of controller states.
/// </summary>
internal static class FieldBinder
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Bind(object target, YamlMappingNode map, YamlSource yaml, string? skip = null)
    {
        var type = target.GetType();
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = yaml.Text(keyNode, "a key");
            // Applies to this level only: the nested call passes no skip, so there the same key
            // must name a field.
            if (key == skip)
            {
                continue;
            }

            var field = type.GetField(key, Fields);
            if (field is null || field.IsInitOnly || !(field.IsPublic || field.IsDefined(typeof(ContentFieldAttribute))))
            {
                throw yaml.Error(keyNode, $"{type.Name} has no field '{key}' that can be set");
            }

            field.SetValue(target, Value(field.FieldType, field.GetValue(target), valueNode, yaml, $"{type.Name}.{key}"));
        }
    }

    private static object? Value(Type type, object? current, YamlNode node, YamlSource yaml, string what)
    {
        if (type == typeof(string))
        {
            return yaml.Text(node, what);
        }

        if (type == typeof(int))
        {
            return yaml.Int(node, what);
        }

        if (type == typeof(float))
        {
            return yaml.Float(node, what);
        }

        if (type == typeof(double))
        {
            return (double)yaml.Float(node, what);
        }

        if (type == typeof(bool))
        {
            return yaml.Bool(node, what);
        }

        if (type.IsEnum)
        {
            var text = yaml.Text(node, what);
            // Enum.TryParse also accepts digits, so "7" would pass even with no such member; the
            // int.TryParse test turns numbers away and leaves names.
            return Enum.TryParse(type, text, ignoreCase: false, out var e) && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                ? e
                : throw yaml.Error(node, $"{what} must be one of {string.Join(", ", Enum.GetNames(type))}, not '{text}'");
        }

        if (node is YamlMappingNode nested && !type.IsPrimitive && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            // Starting from the current value keeps the fields the mapping leaves out. A struct
            // arrives here boxed, so Bind changes the box and the caller's SetValue stores it
            // back.
            var record = current ?? Activator.CreateInstance(type)!;
            Bind(record, nested, yaml);
            return record;
        }

        throw yaml.Error(node, $"{what} ({type.Name}) cannot be set here");
    }
}
