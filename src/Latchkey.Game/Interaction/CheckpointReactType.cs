namespace Latchkey.Game.Interaction;

/// <summary>What a react object does with its own object's activity when its checkpoint is true or false.</summary>
public enum CheckpointReactType
{
    /// <summary>True: activate; false: deactivate.</summary>
    EnableWhenTrueDisableWhenFalse = 0,

    /// <summary>True: activate; false: nothing.</summary>
    OnlyEnableWhenTrue = 1,

    /// <summary>True: nothing; false: deactivate.</summary>
    OnlyDisableWhenFalse = 2,

    /// <summary>True: deactivate; false: activate.</summary>
    DisableWhenTrueEnableWhenFalse = 3,

    /// <summary>True: deactivate; false: nothing.</summary>
    OnlyDisableWhenTrue = 4,

    /// <summary>True: nothing; false: activate.</summary>
    OnlyEnableWhenFalse = 5,
}
