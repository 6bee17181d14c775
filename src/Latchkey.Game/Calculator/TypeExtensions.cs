namespace Calculator;

public static class TypeExtensions
{
    /// <summary>Multiplication and division (1) go before addition and subtraction (0).</summary>
    public static int Priority(this Operation.Type type) => type switch
    {
        Operation.Type.Add or Operation.Type.Substruct => 0,
        Operation.Type.Multiply or Operation.Type.Divide => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an operator"),
    };
}
