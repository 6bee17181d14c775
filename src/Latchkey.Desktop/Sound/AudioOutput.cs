using System.Runtime.InteropServices;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Sound;

/// <summary>
/// Plays the game's voices on the sound device: one-shot effects as sounds (one shared buffer per clip,
/// an alias per voice), loops as streams. Without a sound device it warns once and stays silent.
/// Window thread only.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>
    /// Filled on a clip's first one-shot and kept until Dispose, since aliases play from these
    /// samples.
    /// </summary>
    private readonly Dictionary<AudioClip, Raylib_cs.Sound> effects = [];
    /// <summary>
    /// Keyed by voice id. Clip and Loop are read only when an id first appears; later frames change
    /// just gain, pitch and pause.
    /// </summary>
    private readonly Dictionary<int, Player> players = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> gone = [];

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            Log.Warning("No sound device could be opened; the game runs silent");
        }
    }

    public bool Ready { get; }

    /// <summary>Voices currently sounding (or paused), for diagnostics.</summary>
    public int VoiceCount => players.Count;

    /// <summary>Brings the device in line with the voices the engine wants heard after this frame.</summary>
    public void Apply(IReadOnlyList<VoiceState> voices)
    {
        ArgumentNullException.ThrowIfNull(voices);
        if (!Ready)
        {
            return;
        }

        seen.Clear();
        foreach (var voice in voices)
        {
            seen.Add(voice.Id);
            if (!players.TryGetValue(voice.Id, out var player))
            {
                if (!voice.Clip.IsRendered)
                {
                    continue; // music still rendering starts a moment late instead of holding the frame
                }

                player = Start(voice);
                players[voice.Id] = player;
            }

            player.Update(voice);
        }

        gone.Clear();
        foreach (var (id, player) in players)
        {
            if (!seen.Contains(id))
            {
                player.Dispose();
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            players.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var player in players.Values)
        {
            player.Dispose();
        }

        players.Clear();
        foreach (var sound in effects.Values)
        {
            Raylib.UnloadSound(sound);
        }

        effects.Clear();
        if (Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Player Start(VoiceState voice)
    {
        if (voice.Loop)
        {
            return new LoopPlayer(voice.Clip);
        }

        if (!effects.TryGetValue(voice.Clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", voice.Clip.ToWav());
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            effects[voice.Clip] = sound;
        }

        return new EffectPlayer(voice.Clip, Raylib.LoadSoundAlias(sound));
    }

    /// <summary>
    /// Unloads the buffers of effects no voice plays now (called when a scene is shown): the last room's
    /// sounds go with it, and an effect heard again is loaded again.
    /// </summary>
    public void ForgetIdleEffects()
    {
        foreach (var clip in effects.Keys.ToArray())
        {
            if (!players.Values.Any(p => p is EffectPlayer e && e.Clip == clip))
            {
                Raylib.UnloadSound(effects[clip]);
                effects.Remove(clip);
            }
        }
    }

    private abstract class Player : IDisposable
    {
        /// <summary>
        /// NaN differs from every number, so the first Update always sends gain and pitch to the
        /// device.
        /// </summary>
        private float gain = float.NaN;
        private float pitch = float.NaN;
        private bool started;
        private bool paused;

        public void Update(VoiceState voice)
        {
            if (voice.Gain != gain)
            {
                gain = voice.Gain;
                SetGain(Math.Max(0f, gain));
            }

            if (voice.Pitch != pitch)
            {
                // The requested value is remembered, not the clamped one: a steady pitch of 10 is
                // sent once as 8 and then compares equal.
                pitch = voice.Pitch;
                SetPitch(Math.Clamp(pitch, 0.05f, 8f));
            }

            // A voice that starts paused is not started at all until it is resumed, so not a sample of it is heard.
            if (!started)
            {
                if (!voice.Paused)
                {
                    started = true;
                    Play();
                }
            }
            else if (voice.Paused != paused)
            {
                if (voice.Paused)
                {
                    Pause();
                }
                else
                {
                    Resume();
                }
            }

            // Recorded even before the start. A voice paused in its first frame and released in
            // the next goes through Play, not Resume, and leaves this false.
            paused = voice.Paused;
            Tick();
        }

        public abstract void Dispose();

        protected abstract void SetGain(float value);

        protected abstract void SetPitch(float value);

        protected abstract void Play();

        protected abstract void Pause();

        protected abstract void Resume();

        protected virtual void Tick()
        {
        }
    }

    private sealed class EffectPlayer(AudioClip clip, Raylib_cs.Sound alias) : Player
    {
        public AudioClip Clip { get; } = clip;

        public override void Dispose()
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        protected override void SetGain(float value) => Raylib.SetSoundVolume(alias, value);

        protected override void SetPitch(float value) => Raylib.SetSoundPitch(alias, value);

        protected override void Play() => Raylib.PlaySound(alias);

        protected override void Pause() => Raylib.PauseSound(alias);

        protected override void Resume() => Raylib.ResumeSound(alias);
    }

    /// <summary>A looping voice streams from its own copy of the WAV bytes, which must outlive the stream.</summary>
    private sealed unsafe class LoopPlayer : Player
    {
        private readonly byte* data;
        /// <summary>
        /// Not readonly, because Music is a struct and setting Looping must change this stored
        /// copy, which later calls pass by value.
        /// </summary>
        private Music music;

        public LoopPlayer(AudioClip clip)
        {
            var bytes = clip.ToWav();
            // Native memory stays put while Raylib reads from the pointer; a managed array could
            // be moved by the garbage collector.
            data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
            fixed (byte* type = ".wav\0"u8)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
            }

            music.Looping = true;
        }

        public override void Dispose()
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            // Must come last, after the stream that reads these bytes is unloaded.
            NativeMemory.Free(data);
        }

        protected override void SetGain(float value) => Raylib.SetMusicVolume(music, value);

        protected override void SetPitch(float value) => Raylib.SetMusicPitch(music, value);

        protected override void Play() => Raylib.PlayMusicStream(music);

        protected override void Pause() => Raylib.PauseMusicStream(music);

        protected override void Resume() => Raylib.ResumeMusicStream(music);

        /// <summary>
        /// Raylib refills a music stream's buffers only in this call, so a loop runs dry if Apply
        /// is not called regularly.
        /// </summary>
        protected override void Tick() => Raylib.UpdateMusicStream(music);
    }
}
