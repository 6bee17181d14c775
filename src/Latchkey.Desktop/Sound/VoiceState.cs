namespace Latchkey.Desktop.Sound;

/// <summary>
/// One sound the game wants heard this frame: which clip, at what effective gain (source volume and
/// mixer groups already applied) and pitch, looping or not, playing or paused. A voice that stops
/// being listed is stopped.
/// </summary>
internal readonly record struct VoiceState(int Id, ClipSamples Clip, float Gain, float Pitch, bool Loop, bool Paused);
