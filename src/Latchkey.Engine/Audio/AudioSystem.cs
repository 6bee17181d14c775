using Latchkey.Engine.Core;

namespace Latchkey.Engine.Audio;

/// <summary>
/// Every voice of the world. Each frame (at the present step) it advances the voices by real time ×
/// pitch, ends those that ran out, and publishes what should be heard: <see cref="Voices"/>, the
/// whole picture, and <see cref="Commands"/>, the changes since the last frame for a host that keeps
/// one playing sound per voice id.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<Voice> voices = [];
    private readonly List<VoiceState> states = [];
    private readonly List<VoiceCommand> commands = [];
    private int nextId;

    /// <summary>Overall linear volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    } = 1f;

    public bool ListenerPaused { get; set; }

    /// <summary>The voices to be heard after this frame, in the order they started.</summary>
    public IReadOnlyList<VoiceState> Voices => states;

    /// <summary>What changed at this frame's present step; read it after the frame, before the next one.</summary>
    public IReadOnlyList<VoiceCommand> Commands => commands;

    internal Voice Start(AudioSource source, AudioClip clip, float scale, bool oneShot, double position)
    {
        var voice = new Voice(++nextId, source, clip, scale, oneShot, position);
        voices.Add(voice);
        return voice;
    }

    protected internal override void Present()
    {
        commands.Clear();
        states.Clear();
        var dt = World.Time.RealDelta;
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.Ended)
            {
                Advance(voice, dt);
            }

            voice.Fresh = false;
            if (voice.Ended)
            {
                if (voice.Reported is { } last)
                {
                    commands.Add(new VoiceCommand(VoiceCommandKind.Stop, last));
                }

                continue;
            }

            var state = StateOf(voice);
            Report(voice, state);
            states.Add(state);
            voices[kept++] = voice;
        }

        voices.RemoveRange(kept, voices.Count - kept);
    }

    private void Advance(Voice voice, float dt)
    {
        var source = voice.Source;
        if (!voice.OneShot && !ReferenceEquals(source.clip, voice.Clip))
        {
            // A new clip on the source ends what it was playing.
            source.EndVoice(voice);
            return;
        }

        // A voice started or moved during this frame is where the game put it.
        if (voice.Fresh || voice.Seeked || voice.Paused || ListenerPaused)
        {
            return;
        }

        voice.Position += dt * source.EffectivePitch;
        var length = voice.Clip.Length;
        if (voice.Position < length)
        {
            return;
        }

        if (voice.Loop && length > 0f)
        {
            voice.Position %= length;
        }
        else
        {
            source.EndVoice(voice);
        }
    }

    private VoiceState StateOf(Voice voice)
    {
        var source = voice.Source;
        var gain = source.mute ? 0f : Math.Clamp(source.volume, 0f, 1f) * voice.Scale * ListenerVolume;
        if (gain > 0f && source.OutputAudioMixerGroup is { } group)
        {
            gain *= group.Gain;
        }

        return new VoiceState(voice.Id, voice.Clip, gain, source.EffectivePitch, voice.Loop, voice.Paused || ListenerPaused, (float)voice.Position, source);
    }

    private void Report(Voice voice, VoiceState state)
    {
        if (voice.Reported is not { } last)
        {
            commands.Add(new VoiceCommand(VoiceCommandKind.Start, state));
        }
        else
        {
            if (last.Paused != state.Paused)
            {
                commands.Add(new VoiceCommand(state.Paused ? VoiceCommandKind.Pause : VoiceCommandKind.Resume, state));
            }

            if (voice.Seeked)
            {
                commands.Add(new VoiceCommand(VoiceCommandKind.Seek, state));
            }

            if (last.Gain != state.Gain || last.Pitch != state.Pitch || last.Loop != state.Loop)
            {
                commands.Add(new VoiceCommand(VoiceCommandKind.Change, state));
            }
        }

        voice.Seeked = false;
        voice.Reported = state;
    }
}
