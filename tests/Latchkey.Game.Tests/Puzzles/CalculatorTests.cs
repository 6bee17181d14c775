/*
 * Tests the calculator's expression model without a panel: typing rules, arithmetic, display
 * capacity and the fixed-point form of numbers. Type feeds a string of keys into a new calculator
 * and returns it, and the tests compare its text or look at the entries in its input. Numbers are
 * held as whole thousandths, which explains most of the expected values, from three decimals at
 * most to results cut off rather than rounded.
 */
using Calculator;
using Calc = Calculator.Calculator;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class CalculatorTests
{
    // Keys: digits, '.', '%', '+', '-', '*', '/', '<' (back), '=' (equals: the result replaces the expression when there is one).
    private static Calc Type(string keys, int capacity = 40)
    {
        // The default of 40 is longer than any display in the main table, so only the capacity
        // test runs into the limit.
        var calc = new Calc(capacity);
        foreach (var key in keys)
        {
            switch (key)
            {
                case >= '0' and <= '9':
                    calc.EnterDigit((ushort)(key - '0'));
                    break;
                case '.':
                    calc.EnterDot();
                    break;
                case '%':
                    calc.EnterPercent();
                    break;
                case '+' or '-' or '*' or '/':
                    calc.EnterOperation(key switch { '+' => Operation.Type.Add, '-' => Operation.Type.Substruct, '*' => Operation.Type.Multiply, _ => Operation.Type.Divide });
                    break;
                case '<':
                    calc.RemoveLastCharacter();
                    break;
                case '=':
                    // Without a result the expression stays as typed, so "7/0=" still reads 7÷0
                    // and "5+=" reads 5+.
                    if (calc.CalcResult() is { } result)
                    {
                        calc.SetNumber(result);
                    }

                    break;
            }
        }

        return calc;
    }

    /// <summary>
    /// Thirds are cut toward zero: 2/3 gives 0.666 and its negative -0.666. A percentage is a plain
    /// hundredth, so 200+10% is 200 + 0.1 = 200.1, not 220. 0.01% is 0.0001, less than a
    /// thousandth, so dividing by it fails just as dividing by 0 does. A second operator replaces
    /// the first, and a digit after a percent sign gets a + in front.
    /// </summary>
    [Theory]
    [InlineData("00", "0")]
    [InlineData("07", "7")]
    [InlineData("1234567890123456", "123456789012345")]
    [InlineData("1.2345", "1.234")]
    [InlineData(".5", "0.5")]
    [InlineData("5+*", "5×")]
    [InlineData("5**", "5×")]
    [InlineData("+", "0+")]
    [InlineData("7/0=", "7÷0")]
    [InlineData("7/0.000=", "7÷0.000")]
    [InlineData("7/0.01%=", "7÷0.01%")]
    [InlineData("1/3=", "0.333")]
    [InlineData("2/3=", "0.666")]
    [InlineData("0-2/3=", "-0.666")]
    [InlineData("3-5=", "-2")]
    [InlineData("2+3*4-6/3=", "12")]
    [InlineData("8/4/2=", "1")]
    [InlineData("10-4-3=", "3")]
    [InlineData("0.1*0.1=", "0.01")]
    [InlineData("0.001*0.001=", "0")]
    [InlineData("2.5*4=", "10")]
    [InlineData("50%3", "50%+3")]
    [InlineData("50%=", "0.5")]
    [InlineData("200+10%=", "200.1")]
    [InlineData("50%%", "50%")]
    [InlineData("12.5%<", "12.5")]
    [InlineData("12.5%<<", "12.")]
    [InlineData("12.5%<<<", "12")]
    [InlineData("12.5%<<<<", "1")]
    [InlineData("5+<", "5")]
    [InlineData("5<<", "")]
    [InlineData("12=3", "123")]
    [InlineData("5+=", "5+")]
    [InlineData("=", "")]
    public void Keys_give_the_display(string keys, string display) => Assert.Equal(display, Type(keys).ToString());

    /// <summary>
    /// Operators, points and percent signs take up a place like digits do: with room for four,
    /// 1+234 stops at 1+23.
    /// </summary>
    [Theory]
    [InlineData("12345", 3, "123")]
    [InlineData("1+234", 4, "1+23")]
    [InlineData("12.%", 3, "12.")]
    public void The_display_capacity_refuses_characters_beyond_it(string keys, int capacity, string display) =>
        Assert.Equal(display, Type(keys, capacity).ToString());

    /// <summary>
    /// 50% is 0.5, held as 500, and 0.005% is 0.00005, which falls to 0. The last row is the
    /// largest number that can be typed: fifteen whole digits and three decimals.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12_500L)]
    [InlineData("50%", 500L)]
    [InlineData("0.005%", 0L)]
    [InlineData("0-7.25=", -7_250L)]
    [InlineData("999999999999999.999", 999_999_999_999_999_999L)]
    public void Numbers_hold_thousandths(string keys, long value)
    {
        // The last entry has to be a Number, which is why the negative row ends in equals to fold
        // its subtraction into one.
        var number = Assert.IsType<Number>(Type(keys).input[^1]);
        Assert.Equal(value, number.ToLong());
        Assert.Equal(value, Number.FromLong(value).ToLong());
    }

    /// <summary>
    /// The last three digits are the decimals, so -250 reads -0.25. The smallest long has sixteen
    /// whole digits, and the text keeps the last fifteen.
    /// </summary>
    [Theory]
    [InlineData(12_500L, "12.5")]
    [InlineData(5_000L, "5")]
    [InlineData(-250L, "-0.25")]
    [InlineData(0L, "0")]
    [InlineData(long.MinValue, "-223372036854775.808")]
    public void Fixed_point_values_read_without_trailing_zeros(long value, string text) =>
        Assert.Equal(text, Number.FromLong(value).ToString());

    [Fact]
    public void A_percent_number_converts_to_its_value()
    {
        var number = Assert.IsType<Number>(Type("12.5%").input[0]);
        // The number is changed in place: 12.5 / 100 = 0.125, and Size then equals the five
        // characters of that text.
        number.ConvertFromPercent();
        Assert.Equal("0.125", number.ToString());
        Assert.Equal(5, number.Size);
    }
}
