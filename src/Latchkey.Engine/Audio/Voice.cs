namespace Latchkey.Engine.Audio;

/// <summary>One clip playing on a source: its main clip or one of its one-shots. Owned by the audio system.</summary>
internal sealed class Voice(int id, AudioSource source, AudioClip clip, float scale, bool oneShot, double position)
{
    public int Id { get; } = id;

    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    public float Scale { get; } = scale;

    public bool OneShot { get; } = oneShot;

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; } = position;

    public bool Paused { get; set; }

    public bool Ended { get; set; }

    /// <summary>Started this frame: it does not advance until the next one.</summary>
    public bool Fresh { get; set; } = true;

    /// <summary>The position was set by the game since the host last heard of it.</summary>
    public bool Seeked { get; set; }

    /// <summary>What the host was last told, to report only changes.</summary>
    public VoiceState? Reported { get; set; }

    public bool Loop => !OneShot && Source.loop;
}
