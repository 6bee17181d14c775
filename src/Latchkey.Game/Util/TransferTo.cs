using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Util;

/// <summary>Sends the state confirmations of this object's animator to another object.</summary>
public sealed class TransferTo : Component
{
    /// <summary>The object that receives the confirmations; this object when not set.</summary>
    [ContentField] public GameObject? transferTo;

    /// <summary>Where confirmations go.</summary>
    public GameObject Target => transferTo ?? GameObject;
}
