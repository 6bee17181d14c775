namespace Latchkey.Game.Interaction;

/// <summary>Whether an activator's combined result is inverted.</summary>
public enum LogicMode
{
    AsIs = 0,
    InverseOperationResult = 1,
}
