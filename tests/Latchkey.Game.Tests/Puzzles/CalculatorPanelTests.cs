/*
 * Checks the calculator panel through its key methods and what its four cells show. The
 * constructor builds the panel while the Hall scene loads, with one sprite for each character, and
 * charOf maps the sprites back so that Shown can read the cells as text. The tests enter
 * expressions, press equals, and look at the text, the cell colours and whether the panel can be
 * closed.
 */
using Calculator;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class CalculatorPanelTests : IDisposable
{
    /// <summary>
    /// Differs from the flash red in every channel but alpha, so a colour that is not restored
    /// shows up.
    /// </summary>
    private static readonly Color CellColour = new(0.2f, 0.3f, 0.4f, 1f);
    private readonly QuestHost quest;
    private readonly GUI panel;
    private readonly Dictionary<Sprite, char> charOf = [];

    public CalculatorPanelTests()
    {
        // Filled inside the scene callback, which has to run during the QuestHost constructor for
        // the panel to be set afterwards.
        GUI? built = null;
        quest = new QuestHost(hall: scene =>
        {
            var go = new GameObject("Calculator", scene);
            // Four cells set the longest text that can be shown, which the test of results that do
            // not fit depends on.
            var cells = Enumerable.Range(0, 4).Select(i =>
            {
                var cell = new GameObject("Cell" + i);
                cell.Transform.SetParent(go.Transform);
                var image = cell.AddComponent<Image>();
                image.color = CellColour;
                return image;
            }).ToArray();
            built = go.AddComponent<GUI>();
            built.viewport = cells;
            foreach (var c in "0123456789.%-+×÷")
            {
                charOf[new Sprite($"art/calc/{(int)c}.svg", 40, 60)] = c;
            }

            built.sprites = [.. charOf.Select(p => new GUI.CharSprite { ch = p.Value.ToString(), sprite = p.Key })];
        });
        panel = built!;
    }

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// Reads the cells from left to right and writes an underscore for a cell without a sprite.
    /// </summary>
    private string Shown() => string.Concat(panel.viewport.Select(cell => cell.sprite is { } s ? charOf[s] : '_'));

    [Fact]
    public void Cells_show_the_expression_and_blank_the_rest()
    {
        panel.EnterDigit(1);
        panel.EnterDivide();
        panel.EnterDigit(3);
        Assert.Equal("1÷3_", Shown());
        // Unused cells are made transparent through their alpha.
        Assert.Equal([1f, 1f, 1f, 0f], panel.viewport.Select(c => c.color.A));

        panel.EnterDigit(12);
        panel.EnterOnC();
        Assert.Equal("____", Shown());
    }

    [Theory]
    [InlineData(0, "0___")]
    [InlineData(5, "5___")]
    [InlineData(9, "9___")]
    [InlineData(10, "____")]
    [InlineData(-1, "____")]
    public void Every_digit_key_enters_its_digit_and_no_other_number_is_taken(int key, string shown)
    {
        panel.EnterDigit(key);
        Assert.Equal(shown, Shown());
    }

    /// <summary>
    /// Two ways to fail: 7÷0 has no result, and 1÷3 has a fraction too long for four cells.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(1, 3)]
    public void Equals_without_a_result_that_fits_flashes_red_in_real_time_and_keeps_the_expression(int lhs, int rhs)
    {
        panel.EnterDigit(lhs);
        panel.EnterDivide();
        panel.EnterDigit(rhs);
        // With game time stopped, the flash can end only if it is timed in real time.
        Time.TimeScale = 0f;

        panel.EnterResult();
        quest.Host.RunFor(0.25f);
        // Every cell turns opaque red, even the fourth, which is blank and was transparent.
        Assert.All(panel.viewport, cell => Assert.Equal(new Color(1f, 0f, 0f, 1f), cell.color));
        // Close is ignored during the flash, so the panel is still active on the next line.
        panel.Close();
        Assert.True(panel.GameObject.ActiveSelf);

        // 0.55 seconds in all, by which time the flash has ended.
        quest.Host.RunFor(0.3f);
        Assert.False(panel.IsFlashing);
        // Each cell gets its own colour back, and the blank one is transparent again.
        Assert.Equal([CellColour, CellColour, CellColour, CellColour with { A = 0f }], panel.viewport.Select(c => c.color));
        Assert.Equal($"{lhs}÷{rhs}_", Shown());
        panel.Close();
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Equals_with_a_result_that_fits_shows_it()
    {
        panel.EnterDigit(6);
        panel.EnterMultiply();
        panel.EnterDigit(7);
        panel.EnterResult();
        // 6×7 gives 42, which takes two cells and replaces the expression.
        Assert.Equal("42__", Shown());
        Assert.False(panel.IsFlashing);
    }
}
