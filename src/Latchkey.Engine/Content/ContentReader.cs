/*
 * Turns the YAML of a scene or prefab into a ContentPlan in two passes that share the reader's
 * lists. ReadTop walks the tree through ReadObject and ReadKeys, gives each object its index,
 * registers paths and ids and sets component entries aside. BindComponents then turns those
 * entries into field values, which may call back into ResolveObject, ResolveComponent and
 * LoadAsset. The second pass must follow the first, because a reference can name an object written
 * further down. Problems inside a pass are thrown as ContentException, caught at the nearest key
 * or object and added to the error list so that reading goes on.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Resources;
using YamlDotNet.RepresentationModel;
using static Latchkey.Engine.Content.YamlNodes;

namespace Latchkey.Engine.Content;

/// <summary>
/// Reads a scene or prefab file and checks all of it: first the objects, their names, ids and
/// component types (so that references can point anywhere in the file), then every field value.
/// Every problem is collected; a file with any problem yields no plan. Touches no world state, so it
/// may run on a worker thread.
/// </summary>
internal sealed class ContentReader
{
    /// <summary>
    /// Serves only the unknown-key message; the switch in ReadKeys decides what is accepted, so a
    /// new key has to be added in both places.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "id", "tag", "active", "position", "rotation", "scale", "components", "children", "prefab"];
    /// <summary>
    /// An object's place in this list is its identity: parent links, byPath, byId, componentNodes
    /// and resolved references all hold that index. Objects are therefore only appended, and a
    /// parent goes in before its children, as ContentPlan.Build expects.
    /// </summary>
    private readonly List<ObjectPlan> objects = [];
    // Each component entry of the file; Changes is the placed prefab component it changes, or -1 for one it adds.
    private readonly List<(int Object, ContentTypeInfo Type, YamlMappingNode Node, int Changes, string? PrefabSource)> componentNodes = [];
    /// <summary>
    /// Maps a full path to an object index, or to -1 once two objects share the path.
    /// </summary>
    private readonly Dictionary<string, int> byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids are kept without their leading '#'. Only ReadKeys adds to this, so an id written inside
    /// a prefab's own file cannot be used by the file that places the prefab.
    /// </summary>
    private readonly Dictionary<string, int> byId = new(StringComparer.Ordinal);
    /// <summary>
    /// The caller's list, which may already hold problems from other files; this class only adds to
    /// it.
    /// </summary>
    private readonly List<ContentException> errors;
    /// <summary>
    /// When null, every asset named in the file fails in ReadAsset, since there is no content
    /// folder to look in.
    /// </summary>
    private readonly Assets? assets;
    private readonly bool skipBrokenAssets;

    /// <summary>
    /// The lists above belong to one file, so Read makes a new reader for each call.
    /// </summary>
    private ContentReader(string file, Assets? assets, List<ContentException> errors, bool skipBrokenAssets)
    {
        File = file;
        this.assets = assets;
        this.errors = errors;
        this.skipBrokenAssets = skipBrokenAssets;
    }

    /// <summary>The file's path under the content folder, as errors name it.</summary>
    public string File { get; }

    /// <summary>Reads a file under the content folder; the plan, or null with the problems added to the list.</summary>
    public static ContentPlan? ReadFile(string contentRoot, string file, ContentKind kind, Assets? assets, List<ContentException> errors, bool skipBrokenAssets = false)
    {
        string text;
        try
        {
            // ContentPath.Full rejects a path that leaves the content folder before anything is
            // opened; its exception is added to the list as it stands.
            text = System.IO.File.ReadAllText(ContentPath.Full(contentRoot, file));
        }
        catch (ContentException e)
        {
            errors.Add(e);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentException(file, 0, 0, $"the file cannot be read: {e.Message}"));
            return null;
        }

        return Read(file, text, kind, assets, errors, skipBrokenAssets);
    }

    /// <summary>
    /// Reads a file for play and throws the first problem found. A picture or sound that cannot be had
    /// is left out with a warning (the room plays without it); the validator still reports it as an error.
    /// </summary>
    public static ContentPlan Load(string contentRoot, string file, ContentKind kind, Assets? assets)
    {
        // A fresh list makes errors[0] this file's first problem. It is there whenever the plan is
        // null, because ReadFile adds at least one problem before it returns null.
        var errors = new List<ContentException>();
        return ReadFile(contentRoot, file, kind, assets, errors, skipBrokenAssets: true) ?? throw errors[0];
    }

    /// <summary>
    /// Works on text already in hand: the file name is used for messages and for the name check,
    /// and is not opened here.
    /// </summary>
    public static ContentPlan? Read(string file, string text, ContentKind kind, Assets? assets, List<ContentException> errors, bool skipBrokenAssets = false)
    {
        // Success is judged by whether the list grew, not by whether it is empty, so problems of
        // files read earlier into the same list do not reject this one.
        var before = errors.Count;
        var reader = new ContentReader(file, assets, errors, skipBrokenAssets);
        var name = reader.ReadTop(text, kind);
        // Values are checked even after a structural problem, so that one run reports them all.
        reader.BindComponents();
        // The name is not null here: ReadTop adds a problem on each path that leaves it null, and
        // the count check then returns first. An asset left out with a warning adds no problem, so
        // the plan is still made.
        return errors.Count > before ? null : new ContentPlan(file, name!, [.. reader.objects]);
    }

    /// <summary>The YAML of a file, or null (with the syntax error added) when it is not well formed.</summary>
    public static YamlNode? Parse(string file, string text, List<ContentException> errors) => YamlNodes.Parse(file, text, errors);

    public string PathOf(int objectIndex) => objects[objectIndex].Path;

    /// <summary>
    /// A component index of -1 means the object's transform, which is not in ComponentTypes;
    /// ResolveComponentOn hands out the same -1.
    /// </summary>
    public Type ComponentType(int objectIndex, int componentIndex) =>
        componentIndex < 0 ? typeof(Transform) : objects[objectIndex].ComponentTypes[componentIndex].Type;

    /// <summary>An object named by its path in this file ("Room/Drawer/Key") or by its id ("#hall-key").</summary>
    public int ResolveObject(YamlNode node, ReadScope scope)
    {
        var text = Text(node) ?? throw scope.Error(node, $"expected the path or #id of an object in this file, found {Describe(node)}");
        if (text.StartsWith('#'))
        {
            // Takes off one '#', as byId holds bare ids: '#hall-key' is looked up as 'hall-key'.
            var id = text[1..];
            return byId.TryGetValue(id, out var found)
                ? found
                : throw scope.Error(node, $"no object in this file has the id '{text}'{NameSuggestions.Hint(text, byId.Keys.Select(k => "#" + k))}");
        }

        // Leading slashes are optional, so '/Room/Key' and 'Room/Key' name the same object. Paths
        // always start at the file's root and match by case.
        var path = text.TrimStart('/');
        if (!byPath.TryGetValue(path, out var index))
        {
            throw scope.Error(node, $"no object in this file has the path '{path}'{NameSuggestions.Hint(path, byPath.Keys)}");
        }

        // A shared path is an error only when something refers to it; objects with equal names are
        // otherwise allowed.
        return index >= 0 ? index : throw scope.Error(node, $"more than one object has the path '{path}': give the one you mean an id and write #id");
    }

    /// <summary>
    /// A component: "Path" or "#id" for the first component of the wanted type on that object, or
    /// { object: Path, component: Type } to name the type.
    /// </summary>
    public (int Object, int Component) ResolveComponent(YamlNode node, Type wanted, ReadScope scope)
    {
        if (node is not YamlMappingNode map)
        {
            // The short form names no type, so the wanted type alone picks the component.
            return ResolveComponentOn(ResolveObject(node, scope), null, wanted, node, scope);
        }

        YamlNode? objectNode = null, typeNode = null;
        foreach (var (key, value) in map.Children)
        {
            switch (Text(key))
            {
                case "object": objectNode = value; break;
                case "component": typeNode = value; break;
                case var other:
                    // Reached for a key that is not plain text too, so a misspelt key is reported
                    // instead of being ignored.
                    throw scope.Error(key, $"a component reference has no '{other}'; write {{ object: path-or-#id, component: Type }}");
            }
        }

        if (objectNode is null)
        {
            throw scope.Error(node, "this component reference has no object: write { object: path-or-#id, component: Type }");
        }

        return ResolveComponentOn(ResolveObject(objectNode, scope), typeNode, wanted, node, scope);
    }

    /// <summary>The first component on an object of the named type (or, without a name, of the wanted type).</summary>
    public (int Object, int Component) ResolveComponentOn(int objectIndex, YamlNode? typeNode, Type wanted, YamlNode at, ReadScope scope)
    {
        var type = wanted;
        if (typeNode is not null)
        {
            var name = Text(typeNode) ?? throw scope.Error(typeNode, $"expected a component type name, found {Describe(typeNode)}");
            // Matched by name ahead of the ContentTypes lookup, since the transform is not listed
            // among an object's components.
            if (name == nameof(Transform))
            {
                type = typeof(Transform);
            }
            else if (!ContentTypes.TryResolve(name, out type, out var problem))
            {
                throw scope.Error(typeNode, problem);
            }

            // Checked while the position in the file is known; a type that does not fit would
            // otherwise show up only when Build casts the value to set the field.
            if (!wanted.IsAssignableFrom(type))
            {
                throw scope.Error(typeNode, $"{name} is not a {wanted.Name}, which this field needs");
            }
        }

        var plan = objects[objectIndex];
        // True for Transform itself and for any type it derives from or implements, so a field of
        // such a general type gets the transform even when a listed component would also fit.
        if (type.IsAssignableFrom(typeof(Transform)))
        {
            return (objectIndex, -1);
        }

        // The first match wins, in the order a placed prefab's components come first and those
        // added by the file follow. ReadComponents has filled these types for the whole file by
        // the time values are bound, so an object further down can be searched as well.
        for (var i = 0; i < plan.ComponentTypes.Count; i++)
        {
            if (type.IsAssignableFrom(plan.ComponentTypes[i].Type))
            {
                return (objectIndex, i);
            }
        }

        var has = plan.ComponentTypes.Count == 0 ? "none" : string.Join(", ", plan.ComponentTypes.Select(c => ContentTypes.ContentName(c.Type)));
        throw scope.Error(typeNode ?? at, $"object '{plan.Path}' has no {type.Name} component (its components: {has})");
    }

    /// <summary>
    /// An asset by its path under the content folder, read now so that a missing or bad asset is a load
    /// error; in play, null (with a warning) for any asset but a prefab.
    /// </summary>
    public object? LoadAsset(Type type, YamlNode node, ReadScope scope)
    {
        try
        {
            // ReadAsset reports its expected failures as ContentException, the one type caught
            // below; anything else goes on to the caller.
            return ReadAsset(type, node, scope);
        }
        catch (ContentException e) when (skipBrokenAssets && type != typeof(Prefab) && Text(node) is { } path)
        {
            // With a cache, the warning is given only when the cache says this path has not been
            // reported; without one, each use warns.
            if (assets is null || assets.FirstReportOfBroken(path))
            {
                Log.Warning(e.Message + "; it is left out wherever it is used");
            }

            return null;
        }
    }

    private object ReadAsset(Type type, YamlNode node, ReadScope scope)
    {
        var path = Text(node) ?? throw scope.Error(node, $"expected the path of a {type.Name} under the content folder, found {Describe(node)}");
        if (assets?.ContentRoot is not { } root)
        {
            throw scope.Error(node, $"the {type.Name} '{path}' cannot be loaded: no content folder is set");
        }

        string full;
        try
        {
            full = ContentPath.Full(root, path);
        }
        catch (ContentException e)
        {
            // The exception from ContentPath names only the asset path. Raising its problem again
            // through the scope ties it to the node in this file that wrote the path.
            throw scope.Error(node, e.Problem);
        }

        // A folder passes this check as well as a file; whether the type can be loaded from it is
        // left to the load below.
        if (!System.IO.File.Exists(full) && !Directory.Exists(full))
        {
            // Suggestions come from the folder the path points into, written relative to the
            // content root with '/', so that they look like what content would write. If that
            // folder does not exist there are none.
            var folder = Path.GetDirectoryName(full);
            var near = folder is not null && Directory.Exists(folder)
                ? Directory.EnumerateFileSystemEntries(folder).Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                : [];
            throw scope.Error(node, $"there is no file '{path}' in the content folder{NameSuggestions.Hint(path, near)}");
        }

        try
        {
            // A failure inside the asset, such as a problem in a placed prefab's own file, is
            // reported at the node that names the asset, with the inner message kept.
            return assets.Load(type, path);
        }
        catch (Exception e) when (e is ContentException or IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
        {
            throw scope.Error(node, $"the {type.Name} '{path}' cannot be loaded: {e.Message}");
        }
    }

    /// <summary>
    /// Returns the name the file gives itself; null comes only with a problem already added.
    /// </summary>
    private string? ReadTop(string text, ContentKind kind)
    {
        var root = Parse(File, text, errors);
        if (root is null)
        {
            return null;
        }

        var scope = new ReadScope(this, null, null, null);
        var nameKey = kind == ContentKind.Scene ? "scene" : "prefab";
        var treeKey = kind == ContentKind.Scene ? "objects" : "root";
        if (root is not YamlMappingNode top)
        {
            errors.Add(scope.Error(root, $"a {nameKey} file starts with '{nameKey}: Name' and '{treeKey}:'"));
            return null;
        }

        string? name = null;
        // For 'rooms/Hall.yaml' this is 'Hall', and the comparison below minds case, so 'scene:
        // hall' is refused.
        var expected = Path.GetFileNameWithoutExtension(File);
        foreach (var (keyNode, value) in top.Children)
        {
            var key = Text(keyNode);
            if (key == nameKey)
            {
                name = Text(value);
                if (name != expected)
                {
                    errors.Add(scope.Error(value, $"the {nameKey} is named '{name}' but its file is {expected}.yaml: the two must agree"));
                }
            }
            else if (key == treeKey && kind == ContentKind.Scene)
            {
                if (value is YamlSequenceNode roots)
                {
                    foreach (var item in roots.Children)
                    {
                        ReadObject(item, -1, null);
                    }
                }
                else if (!IsNull(value))
                {
                    errors.Add(scope.Error(value, $"'objects' is a list of objects, found {Describe(value)}"));
                }
            }
            else if (key == treeKey)
            {
                ReadObject(value, -1, null);
            }
            else
            {
                errors.Add(scope.Error(keyNode, $"a {nameKey} file has no '{key}'; it has {nameKey} and {treeKey}{NameSuggestions.Hint(key ?? string.Empty, [nameKey, treeKey])}"));
            }
        }

        if (name is null)
        {
            errors.Add(scope.Error(top, $"the file does not say its name: start it with '{nameKey}: {expected}'"));
        }

        // A prefab's plan therefore has at least one object, and ReadObject and Place rely on that
        // when they take Objects[0] of a placed prefab.
        if (kind == ContentKind.Prefab && objects.Count == 0)
        {
            errors.Add(scope.Error(top, "a prefab has one root object under 'root:'"));
        }

        return name;
    }

    /// <summary>
    /// Adds one entry and, through ReadKeys, everything beneath it. The parent is an index into
    /// objects, or -1 for a root, whose parent path is null.
    /// </summary>
    private void ReadObject(YamlNode node, int parent, string? parentPath)
    {
        var scope = new ReadScope(this, parentPath, null, null);
        if (node is not YamlMappingNode map)
        {
            errors.Add(scope.Error(node, $"an object is a mapping with at least a name, found {Describe(node)}"));
            return;
        }

        // These two keys are picked out first, wherever they stand in the mapping, because the
        // object must be in the list under its final name and path before ReadKeys can fill it in.
        YamlNode? nameNode = null;
        YamlNode? prefabNode = null;
        foreach (var (key, value) in map.Children)
        {
            switch (Text(key))
            {
                case "name":
                    nameNode = value;
                    break;
                case "prefab":
                    prefabNode = value;
                    break;
            }
        }

        Prefab? prefab = null;
        if (prefabNode is not null)
        {
            try
            {
                // The result is never null: LoadAsset gives null only for types other than Prefab
                // and throws for a bad prefab.
                prefab = (Prefab)LoadAsset(typeof(Prefab), prefabNode, scope.WithField("prefab"))!;
            }
            catch (ContentException e)
            {
                errors.Add(e);
            }
        }

        // A placed prefab is named after its root unless the entry names it.
        var name = nameNode is null ? prefab?.Plan.Objects[0].Name : Text(nameNode);
        if (name is null && prefabNode is not null && prefab is null)
        {
            // The prefab's own error says it all.
            name = "?";
        }
        else if (name is null || name.Contains('/', StringComparison.Ordinal))
        {
            // Reading goes on after a bad name, with '?' for a missing one, so that the keys and
            // children below are still checked; the added problem already rules out a plan.
            errors.Add(scope.Error(nameNode ?? map, name is null ? "this object has no name" : $"the name '{name}' contains '/', which separates names in paths"));
            name ??= "?";
        }

        var path = parentPath is null ? name : parentPath + "/" + name;
        // Taken before anything is added: the plain object, or the root of a placed prefab, lands
        // at this index, and ReadKeys is then given it.
        var index = objects.Count;
        if (prefab is not null)
        {
            Place(prefab, name, path, parent);
        }
        else
        {
            objects.Add(new ObjectPlan { Name = name, Path = path, Parent = parent, Source = $"{File}:{map.Start.Line}:{map.Start.Column}" });
            Register(path, index);
        }

        // When the prefab itself is bad its changes cannot be checked: the prefab's own error says why.
        ReadKeys(index, map, skipTree: prefabNode is not null && prefab is null);
    }

    // The instance's objects join this file's, under the entry's name, so that the entry's changes and the
    // rest of the file can reach any of them by path; their own values keep pointing inside the instance.
    private void Place(Prefab prefab, string name, string path, int parent)
    {
        // The prefab's object j becomes object offset + j here. With 5 objects already read, a
        // prefab of 3 takes indices 5, 6 and 7, and an inner parent of 0 becomes 5.
        var offset = objects.Count;
        var inner = prefab.Plan.Objects;
        var rootPath = inner[0].Path;
        for (var j = 0; j < inner.Length; j++)
        {
            var o = inner[j];
            // Only the root takes the entry's name and parent. The others swap the prefab's root
            // path for the entry's: with root 'Drawer' placed at 'Room/Desk', 'Drawer/Key' becomes
            // 'Room/Desk/Key'.
            var placed = j == 0
                ? o.PlacedAt(name, path, parent, offset)
                : o.PlacedAt(o.Name, path + o.Path[rootPath.Length..], offset + o.Parent, offset);
            objects.Add(placed);
            Register(placed.Path, offset + j);
        }
    }

    /// <summary>
    /// The first object with a path stores its index, the second turns it into -1, and any later
    /// one leaves it at -1, so an ambiguous path never resolves to one of them by chance.
    /// </summary>
    private void Register(string path, int index) => byPath[path] = byPath.ContainsKey(path) ? -1 : index;

    /// <summary>
    /// Applies an entry's keys to an object already in the list. For an object from a prefab these
    /// are changes: a key that is absent leaves the prefab's value in place.
    /// </summary>
    private void ReadKeys(int index, YamlMappingNode map, bool skipTree = false)
    {
        var plan = objects[index];
        var scope = new ReadScope(this, plan.Path, null, null, plan.FromPrefab ? plan.Source : null);
        YamlSequenceNode? children = null;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Text(keyNode) ?? string.Empty;
            var at = scope.WithField(key);
            // Each key has its own catch, so one bad value does not hide problems in the keys
            // after it.
            try
            {
                switch (key)
                {
                    case "name" or "prefab":
                        break;
                    case "components" or "children" when skipTree:
                        break;
                    case "id":
                        // The id may be written with or without '#'; both are stored bare, as
                        // ResolveObject looks them up.
                        var id = Text(value)?.TrimStart('#') ?? throw at.Error(value, $"expected an id, found {Describe(value)}");
                        if (byId.TryGetValue(id, out var other))
                        {
                            throw at.Error(value, $"the id '{id}' is already used by object '{objects[other].Path}'");
                        }

                        byId[id] = index;
                        plan.Id = id;
                        break;
                    case "tag":
                        plan.Tag = Text(value) ?? throw at.Error(value, $"expected a tag, found {Describe(value)}");
                        break;
                    case "active":
                        plan.Active = ValueReaders.ReadBool(value, at);
                        break;
                    case "position":
                        plan.Position = ValueReaders.ReadVector3(value, at, 0f);
                        break;
                    case "rotation":
                        plan.Rotation = ValueReaders.ReadRotation(value, at);
                        break;
                    case "scale":
                        // A single number scales all three axes alike: 'scale: 2' gives (2, 2, 2).
                        plan.Scale = value is YamlScalarNode ? new System.Numerics.Vector3(ValueReaders.ReadFloat(value, at)) : ValueReaders.ReadVector3(value, at, 1f);
                        break;
                    case "components":
                        ReadComponents(index, value, at);
                        break;
                    case "children":
                        // Only kept here and read after the loop, so the object's own keys are all
                        // handled before any child joins the list.
                        children = value as YamlSequenceNode ?? (IsNull(value) ? null : throw at.Error(value, $"'children' is a list of objects, found {Describe(value)}"));
                        break;
                    default:
                        throw at.Error(keyNode, $"an object has no '{key}'{NameSuggestions.Hint(key, ObjectKeys)} (an object has {string.Join(", ", ObjectKeys)})");
                }
            }
            catch (ContentException e)
            {
                errors.Add(e);
            }
        }

        // The prefab's own children were placed before any the entry adds.
        var placedChildren = objects.Count;
        // The count taken above stays fixed while this loop adds objects, so a prefab added by one
        // child entry is not mistaken for one of the placed prefab's own children by a later
        // entry.
        foreach (var child in children?.Children ?? [])
        {
            if (plan.FromPrefab && PlacedChild(index, placedChildren, child, scope) is { } changed)
            {
                // The cast holds because PlacedChild returns an index only for a mapping.
                ReadKeys(changed, (YamlMappingNode)child);
            }
            else
            {
                ReadObject(child, index, plan.Path);
            }
        }
    }

    /// <summary>
    /// The prefab's child that a placement's child entry changes (one of its name, without a prefab of its
    /// own), or null for a new child; a new child with nothing in it is taken for a misspelt name.
    /// </summary>
    private int? PlacedChild(int parent, int before, YamlNode entry, ReadScope scope)
    {
        // Null sends the entry to ReadObject, which reports one that is not a mapping and places
        // one that names a prefab of its own.
        if (entry is not YamlMappingNode map || map.Children.Any(kv => Text(kv.Key) == "prefab"))
        {
            return null;
        }

        // An entry without a name matches no child here, and ReadObject then reports the missing
        // name.
        var name = map.Children.FirstOrDefault(kv => Text(kv.Key) == "name").Value is { } n ? Text(n) : null;
        // Children stand after their parent in the list, so the search starts just past it. The
        // range may also hold deeper descendants and other objects, which the parent test removes.
        var existing = Enumerable.Range(parent + 1, before - parent - 1).Where(i => objects[i].Parent == parent && objects[i].FromPrefab).ToList();
        var named = existing.Where(i => objects[i].Name == name).ToList();
        if (named.Count > 1)
        {
            errors.Add(scope.Error(map, $"the prefab's object '{objects[parent].Path}' has {named.Count} children named '{name}': change the prefab so that their names differ"));
            return null;
        }

        if (named.Count == 1)
        {
            return named[0];
        }

        // With a prefab child 'Drawer', the entry '{ name: Drawr, active: false }' is reported
        // here, while the same entry with components would be added as a new child.
        if (name is not null && !map.Children.Any(kv => Text(kv.Key) is "components" or "children"))
        {
            var names = existing.Select(i => objects[i].Name).ToList();
            // Offers a close name if there is one, else lists the children, else says there are
            // none.
            var hint = NameSuggestions.Hint(name, names) is { Length: > 0 } h ? h : names.Count == 0 ? " (it has no children)" : $" (its children: {string.Join(", ", names)})";
            errors.Add(scope.Error(map, $"the prefab's object '{objects[parent].Path}' has no child '{name}' to change{hint}; a child added here needs components or children"));
        }

        return null;
    }

    /// <summary>
    /// Throws when the list as a whole has the wrong shape, which ReadKeys catches; a bad item is
    /// added to the errors and skipped so that the rest are still read.
    /// </summary>
    private void ReadComponents(int objectIndex, YamlNode node, ReadScope scope)
    {
        if (IsNull(node))
        {
            return;
        }

        if (node is not YamlSequenceNode list)
        {
            throw scope.Error(node, $"'components' is a list of components, each starting with type:, found {Describe(node)}");
        }

        // In a placement, the n-th entry of a type changes the prefab object's n-th component of that type; the rest are added.
        var plan = objects[objectIndex];
        // Components still holds just what the prefab gave until BindComponents runs, whereas
        // ComponentTypes grows in this loop, so the limit is taken from Components.
        var inherited = plan.FromPrefab ? plan.Components.Length : 0;
        var seen = new Dictionary<Type, int>();
        foreach (var item in list.Children)
        {
            if (item is not YamlMappingNode map || map.Children.FirstOrDefault(kv => Text(kv.Key) == "type").Value is not { } typeNode)
            {
                errors.Add(scope.Error(item, "each component starts with 'type:' and the component's type name"));
                continue;
            }

            var typeName = Text(typeNode) ?? string.Empty;
            if (typeName == nameof(Transform))
            {
                errors.Add(scope.Error(typeNode, "the transform is not listed as a component: set position, rotation and scale on the object"));
                continue;
            }

            if (!ContentTypes.TryResolve(typeName, out var type, out var problem))
            {
                errors.Add(scope.Error(typeNode, problem));
                continue;
            }

            var info = ContentTypeInfo.Of(type);
            var nth = seen.GetValueOrDefault(type);
            seen[type] = nth + 1;
            // Finds the matching prefab component by exact type, or -1 when they are used up. If
            // the prefab has types X, Y, X, three entries of type X give 0, 2 and -1: two changes
            // and one addition.
            var changes = Enumerable.Range(0, inherited).Where(i => plan.ComponentTypes[i].Type == type).Skip(nth).DefaultIfEmpty(-1).First();
            // A changed component is made from the prefab's own plan, so only an added one needs a
            // constructor here; ContentPlan.Build calls Create without checking it.
            if (changes < 0 && info.Create is null)
            {
                errors.Add(scope.Error(typeNode, $"{typeName} cannot be created from content: it has no constructor without parameters"));
                continue;
            }

            // The type is recorded now, ahead of the values, so that references from anywhere in
            // the file can find this component in the second pass.
            if (changes < 0)
            {
                plan.ComponentTypes.Add(info);
            }

            componentNodes.Add((objectIndex, info, map, changes, scope.PrefabSource));
        }
    }

    private void BindComponents()
    {
        // Keeps file order within each object and gives an empty group for an object without
        // entries.
        var byObject = componentNodes.ToLookup(c => c.Object);
        for (var i = 0; i < objects.Count; i++)
        {
            // Starts from the prefab's components, changes them in place and appends the additions
            // in file order. That is the order of ComponentTypes, so a component index found by
            // ResolveComponentOn is also valid for the components Build creates.
            var components = objects[i].Components.ToList();
            foreach (var (_, type, node, changes, prefabSource) in byObject[i])
            {
                var bound = BindComponent(objects[i], type, node, prefabSource);
                if (changes >= 0)
                {
                    components[changes] = components[changes].With(bound);
                }
                else
                {
                    components.Add(bound);
                }
            }

            objects[i].Components = [.. components];
        }
    }

    private ComponentPlan BindComponent(ObjectPlan obj, ContentTypeInfo info, YamlMappingNode map, string? prefabSource)
    {
        var scope = new ReadScope(this, obj.Path, ContentTypes.ContentName(info.Type), null, prefabSource);
        bool? enabled = null;
        var fields = new List<(ContentFieldInfo, ValueMaker)>(map.Children.Count);
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Text(keyNode) ?? string.Empty;
            var at = scope.WithField(key);
            try
            {
                // Declared fields are looked up first, so a content field called 'enabled' takes
                // the key before the Behaviour flag does.
                if (info.Fields.TryGetValue(key, out var field))
                {
                    // Build calls Set without a null check, so a read-only field has to be stopped
                    // here.
                    if (field.Set is null)
                    {
                        throw at.Error(keyNode, "this field is read-only and cannot be set from content");
                    }

                    // The value is checked now, but what is stored is a maker that Build runs once
                    // all objects and components exist.
                    fields.Add((field, ValueReaders.For(field.Type)(value, at)));
                }
                else if (key == "enabled" && typeof(Behaviour).IsAssignableFrom(info.Type))
                {
                    // Left null when the key is absent, which lets ComponentPlan.With keep the
                    // prefab's setting. On a component that is not a Behaviour the key falls
                    // through to the unknown-field error.
                    enabled = ValueReaders.ReadBool(value, at);
                }
                else if (key != "type")
                {
                    var known = info.Fields.Count == 0
                        ? " (it has no fields content can set)"
                        : NameSuggestions.Hint(key, info.Fields.Keys) is { Length: > 0 } hint ? hint : $" (its fields: {string.Join(", ", info.Fields.Keys)})";
                    throw at.Error(keyNode, $"{scope.Component} has no field '{key}' that content can set{known}");
                }
            }
            catch (ContentException e)
            {
                errors.Add(e);
            }
        }

        // Returned even when some fields failed; Read then discards the whole plan because the
        // error count has grown.
        return new ComponentPlan(info, enabled, [.. fields]);
    }
}
