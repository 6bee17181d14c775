using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

/// <summary>An item reaction that accepts one key and records every key it is offered.</summary>
public sealed class ExpectsItem(string key) : AItemReactableBehaviour
{
    public ExpectsItem() : this(string.Empty)
    {
    }

    public List<string> Offered { get; } = [];

    public override bool ReactWithItem(string itemKey)
    {
        Offered.Add(itemKey);
        return itemKey == key;
    }
}
