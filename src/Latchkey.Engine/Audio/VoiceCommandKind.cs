namespace Latchkey.Engine.Audio;

/// <summary>What the host must do with a voice this frame.</summary>
public enum VoiceCommandKind
{
    /// <summary>Start playing the clip at the voice's position, gain, pitch and loop (paused already when Paused is set).</summary>
    Start,

    /// <summary>Gain, pitch or loop changed: apply them.</summary>
    Change,

    Pause,

    Resume,

    /// <summary>The game moved the playback position: jump to Position.</summary>
    Seek,

    /// <summary>The voice ended or was stopped: stop it and forget its id.</summary>
    Stop,
}
