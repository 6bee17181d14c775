using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Interaction;

/// <summary>A counter that steps up to a ceiling and reports its value after every step.</summary>
public class IntIncremeter : Behaviour
{
    /// <summary>The current value.</summary>
    [ContentField] public int value;

    /// <summary>The step.</summary>
    [ContentField] public int delta = 1;

    /// <summary>The ceiling; there is no floor.</summary>
    [ContentField] public int maxValue = 100;

    /// <summary>Receives the value after every step, also when it stayed at the ceiling.</summary>
    [ContentField] public CallbackList<int> OnChange = new();

    public void Increment()
    {
        value = Math.Min(value + delta, maxValue);
        OnChange.Invoke(value);
    }
}
