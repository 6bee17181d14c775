/*
 * Checks that ResultCheck reports success only when the calculator's result is the expected
 * "19.75". The constructor builds one calculator object inside a QuestHost and counts
 * OnExpectedResult in fired. The test presses keys on the GUI, then equals, and only then calls
 * Check itself.
 */
using Calculator;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class CalculatorResultCheckTests : IDisposable
{
    private readonly QuestHost quest;
    private readonly GUI panel;
    private readonly ResultCheck check;
    private int fired;

    public CalculatorResultCheckTests()
    {
        GUI? gui = null;
        ResultCheck? result = null;
        quest = new QuestHost(hall: scene =>
        {
            var go = new GameObject("Calculator", scene);
            gui = go.AddComponent(new GUI { viewport = [.. Enumerable.Range(0, 10).Select(_ => new GameObject("Cell").AddComponent<Latchkey.Engine.UI.Image>())] });
            result = go.AddComponent(new ResultCheck { calculator = gui, expectedResult = "19.75" });
        });
        // The hall callback has filled both locals by the time the QuestHost constructor returns,
        // so neither is null here.
        panel = gui!;
        check = result!;
        check.OnExpectedResult.AddListener(() => fired++);
    }

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// 20 - 0.25 is also 19.75, while 12 + 7 stops at 19.
    /// </summary>
    [Theory]
    [InlineData("12.5+7.25", 1)]
    [InlineData("20-0.25", 1)]
    [InlineData("12+7", 0)]
    [InlineData("19.75+", 0)]
    public void The_check_after_equals_fires_only_for_the_expected_number(string keys, int expected)
    {
        foreach (var key in keys)
        {
            switch (key)
            {
                case '+': panel.EnterAdd(); break;
                case '-': panel.EnterSubstruct(); break;
                case '.': panel.EnterDot(); break;
                default: panel.EnterDigit(key - '0'); break;
            }
        }

        panel.EnterResult();
        check.Check();
        Assert.Equal(expected, fired);
    }
}
