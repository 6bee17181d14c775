using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Rendering;

namespace Latchkey.Bench.Content;

/// <summary>Stand-ins with the field mix of a room's components: a picture, a hit area, a click reaction.</summary>
public sealed class BenchPicture : Behaviour
{
    [ContentField] public string? sprite;
    [ContentField] public int sortingOrder;
    [ContentField] public Color color = Color.White;
}

public sealed class BenchArea : Behaviour
{
    [ContentField] public Vector2 size;
    [ContentField] public bool isTrigger;
}

public sealed class BenchReaction : Behaviour
{
    [ContentField] public string key = "";
    [ContentField] public GameObject? target;
    [ContentField] public CallbackList onReact = new();

    public void React() => onReact.Invoke();
}
