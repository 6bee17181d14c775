using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Calculator;

/// <summary>
/// Lets a room open something on a worked-out number: bind <see cref="Check"/> after
/// <see cref="GUI.EnterResult"/> on the equals key, and <see cref="OnExpectedResult"/> fires when the
/// display then shows <see cref="expectedResult"/>.
/// </summary>
public sealed class ResultCheck : Component
{
    /// <summary>The calculator panel whose display is read.</summary>
    [ContentField] public GUI? calculator;

    /// <summary>The display text that counts, as the display writes it ("197.45", "-2").</summary>
    [ContentField] public string expectedResult = string.Empty;

    /// <summary>Called each time a check finds the expected number on the display.</summary>
    [ContentField] public CallbackList OnExpectedResult = new();

    /// <summary>Compares the display with the expected number.</summary>
    public void Check()
    {
        if (calculator is not null && expectedResult.Length > 0 && calculator.Calc.ToString() == expectedResult)
        {
            OnExpectedResult.Invoke();
        }
    }
}
