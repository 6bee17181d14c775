using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Switches screens by name: each view shows one of its items at a time, and any editor event can
/// ask for "View/Item". Views are registered by name for the whole run; the first one of a name wins.
/// </summary>
public sealed class ViewController : Behaviour
{
    private static readonly PerWorld<SortedDictionary<string, View>> Registry = new(() => new(StringComparer.Ordinal));

    [ContentField] public View[] views = [];

    /// <summary>Every registered view by name.</summary>
    public static IReadOnlyDictionary<string, View> all => Registry.Value;

    /// <summary>Shows an item by its path "View/Item"; a bad path or an unknown view is logged and changes nothing.</summary>
    public static void ShowViewItem(string path)
    {
        var parts = (path ?? string.Empty).Split('/');
        if (parts.Length != 2)
        {
            Log.Error("Path must contains a 2 parts only! Parts must be separated by '/'");
            return;
        }

        var view = GetById(parts[0]);
        if (view is null)
        {
            Log.Error("View with name '" + parts[0] + "' was not finded!");
            return;
        }

        view.ShowViewItem(parts[1]);
    }

    /// <summary>The registered view of that name, or null.</summary>
    public static View? GetById(string id) => Registry.Value.GetValueOrDefault(id);

    /// <summary>For editor events: the same as <see cref="ShowViewItem(string)"/>.</summary>
    public void ShowViewItem2(string path) => ShowViewItem(path);

    public void RegistrateViewInAll(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.viewName.Length > 0)
        {
            Registry.Value.TryAdd(view.viewName, view);
        }
    }

    public void DeleteViewFromAll(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var registry = Registry.Value;
        if (registry.TryGetValue(view.viewName, out var registered) && registered == view)
        {
            registry.Remove(view.viewName);
        }
    }

    /// <summary>Tells each item's view behaviours to reset, then hides the item.</summary>
    public void ResetView(View view)
    {
        ArgumentNullException.ThrowIfNull(view);
        foreach (var item in view.items)
        {
            if (!item.gameObj.Alive())
            {
                continue;
            }

            foreach (var behaviour in item.gameObj.GetComponents<ViewItemBehaviour>())
            {
                behaviour.OnReset();
            }

            TeskUtils.ControllActive(item.gameObj, false);
        }
    }

    protected override void OnCreated()
    {
        foreach (var view in views)
        {
            ResetView(view);
            RegistrateViewInAll(view);
        }
    }

    protected override void OnStarted()
    {
        foreach (var view in views)
        {
            if (view.deffItemName.Length > 0)
            {
                view.ShowViewItem(view.deffItemName);
            }
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var view in views)
        {
            DeleteViewFromAll(view);
        }
    }
}
