using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Core;

/// <summary>A catalogue entry written as a component on a scene object; kept for authors, nothing reads it while playing.</summary>
public sealed class InventoryItem : Behaviour
{
    [ContentField] public string key = string.Empty;

    [ContentField] public Sprite? icon;

    [ContentField] public bool canCombine;

    [ContentField] public string combineItemKey = string.Empty;

    [ContentField] public string resultItemKey = string.Empty;

    public string Key => key;

    public Sprite? Icon => icon;

    public bool CanCombine => canCombine;

    public string CombineItemKey => combineItemKey;

    public string ResultItemKey => resultItemKey;
}
