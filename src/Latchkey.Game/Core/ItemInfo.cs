using System.Text.RegularExpressions;
using Latchkey.Engine.Content;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Core;

/// <summary>One item of the catalogue: its key, icon, name, and the rule for combining it with others.</summary>
public sealed class ItemInfo
{
    /// <summary>The item's unique key (e.g. KeyRed).</summary>
    [ContentField] public string key = string.Empty;

    /// <summary>The icon shown in the inventory.</summary>
    [ContentField] public Sprite? icon;

    /// <summary>Whether the item takes part in combinations at all.</summary>
    [ContentField] public bool canCombine;

    /// <summary>The key of the item this one combines with, or a mask where * stands for any run of letters and digits.</summary>
    [ContentField] public string combineItemKey = string.Empty;

    /// <summary>The key of the item a combination produces.</summary>
    [ContentField] public string resultItemKey = string.Empty;

    /// <summary>The item's name, said when the item is selected.</summary>
    [ContentField] public LocalizedString Name = new();

    /// <summary>What the hero says when this item is made by combining two others; empty: the item's name.</summary>
    [ContentField] public LocalizedString madeRemark = new();

    public string Key => key;

    public Sprite? Icon => icon;

    public bool CanCombine => canCombine;

    public string CombineItemKey => combineItemKey;

    public string ResultItemKey => resultItemKey;

    /// <summary>Whether this item, used on the other, combines with it. Only this item's rule is consulted.</summary>
    public bool IsCombinableWith(ItemInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!canCombine || !other.canCombine)
        {
            return false;
        }

        return other.key == combineItemKey || IsInAsterixMask(other.key, combineItemKey);
    }

    private static bool IsInAsterixMask(string s, string m)
    {
        var pattern = m.Replace("*", "\\w*", StringComparison.Ordinal);
        MatchCollection matches;
        try
        {
            matches = Regex.Matches(s, pattern, RegexOptions.None, TimeSpan.FromMilliseconds(100));
            _ = matches.Count;
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            // A combine key that is not a valid pattern combines with nothing.
            Log.Error($"The combine key '{m}' is not a valid mask: {e.Message}");
            return false;
        }

        Log.Debug("s " + s + ", m " + pattern + ", matches.Count " + matches.Count);
        return matches.Count == 1 && matches[0].Value == s;
    }
}
