/*
 * Measures AudioSystem.Present on its own for 64 looping sources. Setup builds the world, starts
 * the sources and runs one frame; the benchmark then changes each pitch and calls Present
 * directly, so the rest of a frame is not timed.
 */
using BenchmarkDotNet.Attributes;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Bench.Audio;

/// <summary>
/// The voice computation of one frame for 64 playing sources through a nested mixer group, each
/// changing its pitch every frame (the worst case: every voice reports a change).
/// </summary>
[MemoryDiagnoser]
public class VoiceBenchmark
{
    private HeadlessHost host = null!;
    private AudioSource[] sources = null!;
    private AudioSystem audio = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Bench", _ => { }));
        host.LoadScene("Bench");
        // The steps group lies inside snd, so each voice is routed through two levels below the
        // master.
        var mixer = AudioMixer.Parse("master:\n  groups:\n    - name: snd\n      groups:\n        - name: steps\n", "audio/bench.mixer.yaml");
        var group = mixer.FindMatchingGroups("steps")[0];
        var clip = new AudioClip("bed", new float[AudioClip.SampleRate]);
        sources = new AudioSource[64];
        for (var i = 0; i < sources.Length; i++)
        {
            var source = new GameObject("s" + i).AddComponent<AudioSource>();
            source.clip = clip;
            // Looping keeps the sources playing however many frames are measured.
            source.loop = true;
            source.OutputAudioMixerGroup = group;
            source.Play();
            sources[i] = source;
        }

        audio = host.World.System<AudioSystem>();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int SixtyFourVoices()
    {
        frame++;
        // The mask cycles through 0 to 7, so pitch runs from 1.00 to 1.07 and wraps; two
        // successive frames never share a pitch.
        var pitch = 1f + ((frame & 7) * 0.01f);
        foreach (var s in sources)
        {
            s.pitch = pitch;
        }

        audio.Present();
        return audio.Commands.Count;
    }
}
