using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Prefs;

namespace Latchkey.Game.Util;

/// <summary>
/// Collections, integer sets and lists, and vectors in the progress store. A collection with base B
/// (prefix + name) keeps its count under B + "len" and element i as text under B + i in plain decimal.
/// </summary>
public static partial class TeskUtils
{
    private const string CountSuffix = "len";

    /// <summary>Writes the count, then every element through the converter; keys of a longer earlier save stay.</summary>
    public static void SaveCollection<T>(IReadOnlyCollection<T> col, string name, string prefix, Func<T, string> converter)
    {
        ArgumentNullException.ThrowIfNull(col);
        ArgumentNullException.ThrowIfNull(converter);
        var b = prefix + name;
        Prefs.SetInt(b + CountSuffix, col.Count);
        var k = 0;
        foreach (var element in col)
        {
            Prefs.SetString(b + Index(k++), converter(element));
        }
    }

    /// <summary>Adds the saved elements to what the collection already holds (a missing element reads as "").</summary>
    public static void LoadCollection<T>(ICollection<T> col, string name, string prefix, Func<string, T> converter)
    {
        ArgumentNullException.ThrowIfNull(col);
        ArgumentNullException.ThrowIfNull(converter);
        var b = prefix + name;
        var n = Prefs.GetInt(b + CountSuffix);
        for (var i = 0; i < n; i++)
        {
            col.Add(converter(Prefs.GetString(b + Index(i))));
        }
    }

    /// <summary>Stores one more element after the saved ones without reading them: duplicates are stored again.</summary>
    public static void AppendToSavedCollection<T>(T item, string collectionName, string prefix, Func<T, string> converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        var b = prefix + collectionName;
        var n = Prefs.GetInt(b + CountSuffix);
        Prefs.SetString(b + Index(n), converter(item));
        Prefs.SetInt(b + CountSuffix, n + 1);
    }

    /// <summary>Deletes the counted elements and the count key.</summary>
    public static void DeleteCollection(string name, string prefix)
    {
        var b = prefix + name;
        var n = Prefs.GetInt(b + CountSuffix);
        for (var i = 0; i < n; i++)
        {
            Prefs.DeleteKey(b + Index(i));
        }

        Prefs.DeleteKey(b + CountSuffix);
    }

    public static void SaveStringCollection(IReadOnlyCollection<string> col, string name, string prefix) =>
        SaveCollection(col, name, prefix, static s => s);

    public static void LoadStringCollection(ICollection<string> col, string name, string prefix) =>
        LoadCollection(col, name, prefix, static s => s);

    public static void SaveIntSet(string name, ISet<int> set) => SaveInts(IntSetBase(name), set);

    /// <summary>False, leaving the set untouched, when nothing was saved under the name.</summary>
    public static bool LoadIntSet(string name, ISet<int> set) => LoadInts(IntSetBase(name), set);

    public static void SaveIntList(string name, IList<int> list) => SaveInts(IntListBase(name), list);

    /// <summary>False, leaving the list untouched, when nothing was saved under the name.</summary>
    public static bool LoadIntList(string name, IList<int> list) => LoadInts(IntListBase(name), list);

    public static void SaveVector3(string name, Vector3 vector)
    {
        Prefs.SetFloat(name + "_x", vector.X);
        Prefs.SetFloat(name + "_y", vector.Y);
        Prefs.SetFloat(name + "_z", vector.Z);
    }

    /// <summary>The saved vector; a missing component reads as 0.</summary>
    public static Vector3 LoadVector3(string name) =>
        new(Prefs.GetFloat(name + "_x"), Prefs.GetFloat(name + "_y"), Prefs.GetFloat(name + "_z"));

    public static void DeleteVector3(string name)
    {
        Prefs.DeleteKey(name + "_x");
        Prefs.DeleteKey(name + "_y");
        Prefs.DeleteKey(name + "_z");
    }

    public static void SaveQuaternion(string name, Quaternion rotation)
    {
        SaveVector3(name, new Vector3(rotation.X, rotation.Y, rotation.Z));
        Prefs.SetFloat(name + "_w", rotation.W);
    }

    /// <summary>The saved rotation; one never saved reads as (0, 0, 0, 0), not as the identity.</summary>
    public static Quaternion LoadQuaternion(string name) => new(LoadVector3(name), Prefs.GetFloat(name + "_w"));

    public static void DeleteQuaternion(string name)
    {
        DeleteVector3(name);
        Prefs.DeleteKey(name + "_w");
    }

    private static string IntSetBase(string name) => "set_" + name + "_";

    private static string IntListBase(string name) => "lsi_" + name + "_";

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static void SaveInts(string b, ICollection<int> ints)
    {
        ArgumentNullException.ThrowIfNull(ints);
        Prefs.SetInt(b + CountSuffix, ints.Count);
        var k = 0;
        foreach (var value in ints)
        {
            Prefs.SetInt(b + Index(k++), value);
        }
    }

    private static bool LoadInts(string b, ICollection<int> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!Prefs.HasKey(b + CountSuffix))
        {
            return false;
        }

        var n = Prefs.GetInt(b + CountSuffix);
        for (var i = 0; i < n; i++)
        {
            into.Add(Prefs.GetInt(b + Index(i)));
        }

        return true;
    }
}
