namespace Latchkey.Engine.Animation;

/// <summary>One test of a transition: a parameter (by its index in the controller), how to test it and against what.</summary>
public sealed record TransitionCondition(int Parameter, ConditionMode Mode, float Threshold = 0f)
{
    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value >= 0.5f,
        ConditionMode.IfNot => value < 0.5f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equal => value == Threshold,
        _ => value != Threshold,
    };
}
