namespace Calculator;

/// <summary>One of the four operator keys in an expression.</summary>
public sealed class Operation(Operation.Type type)
{
    public enum Type
    {
        Add = 0,
        Substruct = 1,
        Multiply = 2,
        Divide = 3,
    }

    public Type type = type;

    /// <summary>Applies an operator to two numbers.</summary>
    public static Number Process(Type type, Number lhs, Number rhs) => type switch
    {
        Type.Add => lhs + rhs,
        Type.Substruct => lhs - rhs,
        Type.Multiply => lhs * rhs,
        Type.Divide => lhs / rhs,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an operator"),
    };

    public Number Porocess(Number lhs, Number rhs) => Process(type, lhs, rhs);

    /// <summary>The sign on the display: +, -, × or ÷.</summary>
    public char ToChar() => type switch
    {
        Type.Add => '+',
        Type.Substruct => '-',
        Type.Multiply => '\u00D7',
        Type.Divide => '\u00F7',
        _ => throw new InvalidOperationException($"{type} is not an operator"),
    };

    public override string ToString() => ToChar().ToString();
}
