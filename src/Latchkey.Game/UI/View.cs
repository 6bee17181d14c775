using Latchkey.Engine.Content;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>A named set of items of which one is shown at a time.</summary>
public sealed class View
{
    /// <summary>The name the view is found by; empty views are not registered.</summary>
    [ContentField] public string viewName = string.Empty;

    /// <summary>The item shown when the controller starts; empty for none.</summary>
    [ContentField] public string deffItemName = string.Empty;

    [ContentField] public ViewItem[] items = [];

    /// <summary>The item shown last.</summary>
    public ViewItem? curr;

    /// <summary>The first item of that name, or null.</summary>
    public ViewItem? GetItem(string name) => Array.Find(items, i => i.name == name);

    /// <summary>Hides every other item, then shows the items of that name (warning when there is none).</summary>
    public void ShowViewItem(string name)
    {
        foreach (var item in items)
        {
            if (item.name != name)
            {
                item.Hide();
            }
        }

        var found = false;
        foreach (var item in items)
        {
            if (item.name == name)
            {
                found = true;
                item.Show();
                curr = item;
            }
        }

        if (!found)
        {
            Log.Warning("Have no items with name '" + name + "'");
        }
    }
}
