namespace Latchkey.Engine.Audio;

/// <summary>One instruction to the host's sound output, with the voice's state after it.</summary>
public readonly record struct VoiceCommand(VoiceCommandKind Kind, VoiceState Voice);
