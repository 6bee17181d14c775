using Latchkey.Engine.Core;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Audio;

/// <summary>
/// A sound ready to play: mono float samples at 44,100 Hz, rendered once from its description in
/// content/audio/*.yaml when it is loaded (see docs/sound-format.md).
/// </summary>
public sealed class AudioClip : IAsset<AudioClip>
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Sounds at least this long, with their length given, are rendered on a worker (the music).</summary>
    internal const float RenderAsideFrom = 4f;

    private readonly Task<float[]>? rendering;
    private readonly int sampleCount;
    private float[]? samples;

    /// <summary>A clip from samples already made (tests, tools); they are kept, not copied.</summary>
    public AudioClip(string name, float[] samples, bool loop = false, string assetPath = "")
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
        sampleCount = samples.Length;
        Loop = loop;
        AssetPath = assetPath;
    }

    private AudioClip(string name, Task<float[]> rendering, int sampleCount, bool loop, string assetPath)
    {
        Name = name;
        this.rendering = rendering;
        this.sampleCount = sampleCount;
        Loop = loop;
        AssetPath = assetPath;
    }

    public string AssetPath { get; }

    /// <summary>The file name without its extension ("click" for audio/click.yaml).</summary>
    public string Name { get; }

    /// <summary>Authored as a seamless loop (an ambient bed); whether it repeats is the playing source's choice.</summary>
    public bool Loop { get; }

    /// <summary>The samples; a long sound still rendering is waited for.</summary>
    public ReadOnlySpan<float> Samples => samples ??= rendering!.Result;

    /// <summary>True once the samples are there; a player may start a long sound a moment late rather than wait.</summary>
    public bool IsRendered => samples is not null || rendering!.IsCompleted;

    public int SampleCount => sampleCount;

    /// <summary>Duration in seconds.</summary>
    public float Length => sampleCount / (float)SampleRate;

    /// <summary>Samples weigh megabytes: a room's sounds are let go with the room.</summary>
    static bool IAsset<AudioClip>.KeptOnlyWhileUsed => true;

    public static AudioClip Load(string contentRoot, string assetPath) =>
        Parse(YamlDoc.ReadText(contentRoot, assetPath), assetPath);

    /// <summary>Renders a description; errors name the given file with line and column.</summary>
    public static AudioClip Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var description = SoundDescription.Parse(text, file);
        var name = Path.GetFileNameWithoutExtension(file);
        if (description.Length >= RenderAsideFrom && !(World.HasCurrent && World.Current.RunsBackgroundInline))
        {
            // Music is long to render: a scene that plays it need not wait for it to be read.
            var count = Synth.SampleCount(description.Length);
            var rendering = Task.Run(() => Synth.Render(description.Parts, description.Length, description.Gain, description.Loop));
            return new AudioClip(name, rendering, count, description.Loop, file);
        }

        var rendered = Synth.Render(description.Parts, description.Length, description.Gain, description.Loop);
        return new AudioClip(name, rendered, description.Loop, file);
    }

    /// <summary>The clip as a 16-bit mono PCM WAV file in memory, for a player that loads sounds from files.</summary>
    public byte[] ToWav()
    {
        var data = SampleCount * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in Samples)
        {
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }

        return bytes;
    }

    public override string ToString() => Name;
}
