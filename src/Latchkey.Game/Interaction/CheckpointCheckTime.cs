namespace Latchkey.Game.Interaction;

/// <summary>When a react object looks at its checkpoint.</summary>
public enum CheckpointCheckTime
{
    /// <summary>Only when the scene is initialised.</summary>
    OnInitialization = 0,

    /// <summary>Only when the checkpoint is written.</summary>
    OnCheckpointValueChanged = 1,

    /// <summary>At initialisation and on every write.</summary>
    Both = 2,
}
