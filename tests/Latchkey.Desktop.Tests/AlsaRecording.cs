using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Points this process's ALSA at a device that records everything played into a file (as float32
/// stereo at 48 kHz, whatever its header says), so a test can read back what the mixer sent out.
/// Must be set up before the sound device is first opened in the process.
/// </summary>
internal sealed partial class AlsaRecording : IDisposable
{
    public const int Rate = 48000;

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-alsa-").FullName;

    public AlsaRecording()
    {
        File = Path.Combine(folder, "out.wav");
        var config = Path.Combine(folder, "asound.conf");
        System.IO.File.WriteAllText(config, $$"""
            pcm.!default {
                type file
                slave.pcm "null"
                file "{{File}}"
                format "wav"
            }
            pcm.null { type null }
            """);
        // The environment the native sound library reads, not just the managed copy.
        if (SetEnv("ALSA_CONFIG_PATH", config, 1) != 0)
        {
            throw new InvalidOperationException("ALSA_CONFIG_PATH could not be set");
        }
    }

    public string File { get; }

    public static bool Available => NativeLibrary.TryLoad("libasound.so.2", out _);

    /// <summary>Stereo frames recorded so far.</summary>
    public long Frames => System.IO.File.Exists(File) ? Math.Max(0, (new FileInfo(File).Length - 44) / 8) : 0;

    /// <summary>
    /// The first frame from a frame on where something is heard. The device runs unpaced (far faster than
    /// real time), so a sound shows up some seconds of recording after the program started it.
    /// </summary>
    public long FindSound(long fromFrame)
    {
        var at = fromFrame;
        for (var tries = 0; tries < 4000; tries++)
        {
            var chunk = Left(at, Math.Min(Rate, (int)Math.Max(0, Frames - at)), out _);
            var loud = Array.FindIndex(chunk, s => MathF.Abs(s) > 0.01f);
            if (loud >= 0)
            {
                return at + loud;
            }

            at += chunk.Length;
            Thread.Sleep(chunk.Length == 0 ? 1 : 0);
        }

        throw new InvalidOperationException("nothing was heard");
    }

    /// <summary>The left channel's samples (the sounds are mono, played the same on both sides), waiting until they are recorded.</summary>
    public float[] Left(long fromFrame, int count, out float[] right)
    {
        for (var i = 0; i < 4000 && Frames < fromFrame + count; i++)
        {
            Thread.Sleep(1);
        }

        using var stream = new FileStream(File, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[count * 8];
        stream.Position = 44 + (fromFrame * 8);
        stream.ReadExactly(bytes);
        var floats = MemoryMarshal.Cast<byte, float>(bytes);
        var left = new float[count];
        right = new float[count];
        for (var i = 0; i < count; i++)
        {
            left[i] = floats[i * 2];
            right[i] = floats[(i * 2) + 1];
        }

        return left;
    }

    public void Dispose()
    {
        SetEnv("ALSA_CONFIG_PATH", "", 1);
        Directory.Delete(folder, recursive: true);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
