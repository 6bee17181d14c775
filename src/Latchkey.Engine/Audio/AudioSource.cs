using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Audio;

/// <summary>
/// Plays clips on an object: one main clip (Play, Pause, UnPause, Stop) and any number of
/// overlapping one-shots. The audio system turns what sources play into voices for the host.
/// A source that is disabled or destroyed stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The main clip. Giving the source another clip ends the one it was playing.</summary>
    [ContentField] public AudioClip? clip;

    /// <summary>Linear volume, 0 to 1.</summary>
    [ContentField] public float volume = 1f;

    /// <summary>Playback speed: 2 plays an octave higher in half the time. Not below 0.</summary>
    [ContentField] public float pitch = 1f;

    /// <summary>Repeat the main clip until stopped.</summary>
    [ContentField] public bool loop;

    /// <summary>Silent while set, but playback goes on.</summary>
    [ContentField] public bool mute;

    /// <summary>Play the main clip every time the source becomes enabled.</summary>
    [ContentField] public bool playOnAwake = true;

    /// <summary>
    /// The mixer group to play through, written as the mixer's path, '#' and the group's name or path:
    /// "audio/sounds.mixer.yaml#snd". Empty plays straight to the listener.
    /// </summary>
    [ContentField] public string output = string.Empty;

    private readonly List<Voice> voices = new(2);
    private AudioMixerGroup? group;
    private string resolvedOutput = string.Empty;
    private double startAt;

    /// <summary>The mixer group the source plays through; null for straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get
        {
            if (!ReferenceEquals(output, resolvedOutput))
            {
                resolvedOutput = output;
                group = ResolveOutput(output);
            }

            return group;
        }
        set
        {
            group = value;
            output = resolvedOutput = value is null ? string.Empty : value.Mixer.AssetPath + "#" + value.Path;
        }
    }

    /// <summary>True while the main clip or a one-shot plays and is not paused.</summary>
    public bool IsPlaying => voices.Exists(static v => !v.Paused);

    /// <summary>True while something plays but is paused.</summary>
    public bool IsPaused => voices.Count > 0 && voices.TrueForAll(static v => v.Paused);

    /// <summary>
    /// Seconds into the main clip. Set while it plays (or is paused) to jump; set before Play to start there.
    /// </summary>
    public float Time
    {
        get => Main is { } main ? (float)main.Position : (float)startAt;
        set
        {
            var length = (Main?.Clip ?? clip)?.Length ?? 0f;
            var at = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (Main is { } main)
            {
                main.Position = at;
                main.Seeked = true;
            }
            else
            {
                startAt = at;
            }
        }
    }

    internal float EffectivePitch => float.IsFinite(pitch) ? Math.Max(0f, pitch) : 1f;

    private Voice? Main => voices.Find(static v => !v.OneShot);

    /// <summary>Plays the main clip from the start (or from the time set before), ending what it played before.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay())
        {
            return;
        }

        if (Main is { } main)
        {
            EndVoice(main);
        }

        voices.Add(World.Current.System<AudioSystem>().Start(this, clip, 1f, oneShot: false, startAt));
        startAt = 0;
    }

    /// <summary>Plays a clip once on top of whatever plays, at volume × volumeScale; several overlap.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay())
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        voices.Add(World.Current.System<AudioSystem>().Start(this, oneShot, scale, oneShot: true, 0));
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        foreach (var v in voices)
        {
            v.Paused = true;
        }
    }

    /// <summary>Goes on from where Pause held.</summary>
    public void UnPause()
    {
        foreach (var v in voices)
        {
            v.Paused = false;
        }
    }

    /// <summary>Ends the main clip and the one-shots.</summary>
    public void Stop()
    {
        foreach (var v in voices)
        {
            v.Ended = true;
        }

        voices.Clear();
        startAt = 0;
    }

    internal void EndVoice(Voice voice)
    {
        voice.Ended = true;
        voices.Remove(voice);
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning("Can not play a disabled audio source", this);
        return false;
    }

    private AudioMixerGroup? ResolveOutput(string reference)
    {
        if (reference.Length == 0)
        {
            return null;
        }

        var hash = reference.IndexOf('#', StringComparison.Ordinal);
        try
        {
            if (hash > 0)
            {
                var mixer = World.Current.Assets.Load<AudioMixer>(reference[..hash]);
                if (mixer.FindMatchingGroups(reference[(hash + 1)..]) is [var first, ..])
                {
                    return first;
                }
            }
        }
        catch (ContentException e)
        {
            Log.Error(e.Message, this);
            return null;
        }

        Log.Error($"AudioSource: output '{reference}' names no mixer group (write e.g. audio/sounds.mixer.yaml#snd)", this);
        return null;
    }
}
