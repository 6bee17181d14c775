using System.Text;
using Latchkey.Engine.Logging;

namespace Calculator;

/// <summary>
/// The expression on the calculator's display: numbers and operators in the order typed, limited to
/// the display's characters, evaluated with multiplication and division before addition and subtraction.
/// </summary>
public sealed class Calculator(int charactersBufferSize)
{
    public readonly int charactersBufferSize = charactersBufferSize;

    /// <summary>Each item is a <see cref="Number"/> or an <see cref="Operation"/>.</summary>
    public readonly List<object> input = [];

    /// <summary>Characters the expression takes on the display.</summary>
    public int BufferSize => input.Sum(static item => item is Number n ? n.Size : 1);

    private bool Full => BufferSize >= charactersBufferSize;

    /// <summary>Types a digit; after a percent number it starts a new number added to it (50% then 3 is 50%+3).</summary>
    public bool EnterDigit(ushort digit)
    {
        if (Full)
        {
            return false;
        }

        if (input is [.., Number { isPercent: true }])
        {
            EnterOperation(Operation.Type.Add);
        }

        return GetOrCreateLastNumber().AddDigit(digit);
    }

    public bool EnterDot() => !Full && GetOrCreateLastNumber().AddDot();

    public bool EnterPercent() => !Full && GetOrCreateLastNumber().AddPercent();

    /// <summary>Appends an operator (after a 0 on an empty display); a different operator replaces the last one, the same one is refused.</summary>
    public bool EnterOperation(Operation.Type type)
    {
        if (input.Count == 0)
        {
            GetOrCreateLastNumber().AddDigit(0);
        }

        if (input.Count > 1 && input[^1] is Operation last)
        {
            if (last.type == type)
            {
                return false;
            }

            input.RemoveAt(input.Count - 1);
        }

        input.Add(new Operation(type));
        return true;
    }

    /// <summary>The back key: removes the last operator or the last character of the last number.</summary>
    public bool RemoveLastCharacter()
    {
        switch (input.LastOrDefault())
        {
            case Operation:
                input.RemoveAt(input.Count - 1);
                return true;
            case Number n:
                var removed = n.RemoveLastDigit();
                if (n.Size == 0)
                {
                    input.RemoveAt(input.Count - 1);
                    removed = true;
                }

                return removed;
            default:
                return false;
        }
    }

    /// <summary>The value of the expression, or null when it is incomplete or divides by zero.</summary>
    public Number? CalcResult()
    {
        if (!IsValid() || input.Count == 0)
        {
            return null;
        }

        if (input is [Number single])
        {
            return single.isPercent ? Number.FromLong(single.ToLong()) : single;
        }

        var work = new List<object>(input);
        while (work.Count > 0)
        {
            var at = HighestOperation(work);
            if (at <= 0 || at >= work.Count - 1 || work[at - 1] is not Number lhs || work[at + 1] is not Number rhs)
            {
                Log.Error("Failed to calc result");
                return null;
            }

            var result = ((Operation)work[at]).Porocess(lhs, rhs);
            work.RemoveRange(at - 1, 3);
            if (work.Count == 0)
            {
                return result;
            }

            work.Insert(at - 1, result);
        }

        return null;
    }

    /// <summary>The display holds just this number (the result, after equals).</summary>
    public void SetNumber(Number number)
    {
        input.Clear();
        input.Add(number);
    }

    public void Clear() => input.Clear();

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var item in input)
        {
            text.Append(item is Operation op ? op.ToChar().ToString() : item.ToString());
        }

        return text.ToString();
    }

    private static int HighestOperation(List<object> items)
    {
        var best = -1;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is Operation op && (best < 0 || op.type.Priority() > ((Operation)items[best]).type.Priority()))
            {
                best = i;
            }
        }

        return best;
    }

    private Number GetOrCreateLastNumber()
    {
        if (input.LastOrDefault() is Number last)
        {
            return last;
        }

        var n = new Number();
        input.Add(n);
        return n;
    }

    private bool IsValid()
    {
        for (var i = 0; i < input.Count; i++)
        {
            var item = input[i];
            var previous = i > 0 ? input[i - 1] : null;
            var next = i < input.Count - 1 ? input[i + 1] : null;
            if (item is Operation op)
            {
                if (previous is not Number || next is not Number following || (op.type == Operation.Type.Divide && following.ToLong() == 0))
                {
                    return false;
                }
            }
            else if (next is Number)
            {
                return false;
            }
        }

        return true;
    }
}
