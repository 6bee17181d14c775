namespace Latchkey.Engine.Audio;

/// <summary>A bus of a mixer: its volume applies to every source routed to it and to every group below it.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> children = [];

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volume)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
        Volume = volume;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Names from the top group down, joined by '/': "Master/snd".</summary>
    public string Path { get; }

    public AudioMixerGroup? Parent { get; }

    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>Volume in decibels, −80 (silent) to +20.</summary>
    public float Volume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, Decibels.Silence, 20f) : 0f;
    }

    /// <summary>The linear gain of this group and every group above it, multiplied.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null && gain > 0f; g = g.Parent)
            {
                gain *= Decibels.ToLinear(g.Volume);
            }

            return gain;
        }
    }

    public override string ToString() => Path;
}
