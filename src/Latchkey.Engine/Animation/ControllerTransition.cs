namespace Latchkey.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to another: taken at the first animation step when every
/// condition holds and, with an exit time, once the state's normalised time has reached it (for a looping
/// clip below 1: each time a pass crosses it). The switch is immediate.
/// </summary>
public sealed record ControllerTransition(int Target, IReadOnlyList<TransitionCondition> Conditions, float? ExitTime = null, bool ToSelf = false);
