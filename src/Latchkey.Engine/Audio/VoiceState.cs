namespace Latchkey.Engine.Audio;

/// <summary>
/// A voice as the host should play it now: the clip, the linear gain to play it at (source volume ×
/// one-shot scale × the output group chain × the listener volume; 0 when muted), the pitch (playback
/// speed), whether it repeats, whether it is paused, and the position in seconds.
/// </summary>
public readonly record struct VoiceState(int Id, AudioClip Clip, float Gain, float Pitch, bool Loop, bool Paused, float Position, AudioSource Source);
