using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Content;

/// <summary>A plain record that is a struct.</summary>
public struct Range
{
    [ContentField] public float min;
    [ContentField] public float max;
}
