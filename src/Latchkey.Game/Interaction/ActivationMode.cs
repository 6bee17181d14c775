namespace Latchkey.Game.Interaction;

/// <summary>How a result maps to an object's activity.</summary>
public enum ActivationMode
{
    EnableWhenTrue__DisableWhenFalse = 0,
    DisableWhenTrue__EnableWhenFalse = 1,
}
