/*
 * Serves as the component that content tests bind, clone and poke. Its ContentField members cover
 * plain values, lists, nested records, an asset, callbacks, and references to objects and
 * components. Poke counts the call and then runs whatever content attached to onPoke.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Content;

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Probe : Behaviour
{
    [ContentField] public int count;
    [ContentField] public float speed;
    [ContentField] public double ratio;
    [ContentField] public bool flag;
    [ContentField] public string? label;
    [ContentField] public Mood mood;
    [ContentField] public Mood otherMood;
    [ContentField("kind")] public Mood type; // written kind: because type: names the component
    [ContentField] public Vector2 size;
    [ContentField] public Vector3 offset;
    /// <summary>
    /// A default Quaternion is all zeros and not a valid rotation, so content that leaves turn out
    /// needs Identity here.
    /// </summary>
    [ContentField] public Quaternion turn = Quaternion.Identity;
    [ContentField] public Color tint;
    [ContentField] public List<int> numbers = [];
    [ContentField] public int[] codes = [];
    [ContentField] public GameObject? target;
    [ContentField] public Probe? partner;
    [ContentField] public Transform? anchor;
    [ContentField] public Component? listener;
    [ContentField] public Step[] steps = [];
    [ContentField] public Range range;
    [ContentField] public TextNote? note;
    /// <summary>
    /// Created up front, so Poke has a list to invoke even when content sets none.
    /// </summary>
    [ContentField] public CallbackList onPoke = new();
    [ContentField] public CallbackList<bool> onToggle = new();

    /// <summary>Run-time state: not a content field, so never copied.</summary>
    public int pokes;

    public void Poke()
    {
        pokes++;
        onPoke.Invoke();
    }
}
