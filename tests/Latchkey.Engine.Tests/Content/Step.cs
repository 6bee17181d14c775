using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Tests.Content;

/// <summary>A plain record inside a component.</summary>
public sealed class Step
{
    [ContentField] public string key = "";
    [ContentField] public int value;
    [ContentField] public GameObject? where;
}
