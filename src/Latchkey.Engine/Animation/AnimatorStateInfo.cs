namespace Latchkey.Engine.Animation;

/// <summary>
/// Where an animator layer is: the state's name (and its hash), the layer, the normalised time (beyond 1
/// once the state has played longer than one pass), the length of one pass in seconds at the state's
/// speed, the state's speed, and whether its clip loops.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, int LayerIndex, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>True when this is the state of that name.</summary>
    public bool IsName(string name) => Name == name;
}
