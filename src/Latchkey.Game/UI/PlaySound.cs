using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.UI;

/// <summary>
/// Named groups of clips ("tick", "locked", "unlocked"...); <see cref="PlayRand"/> plays a random clip
/// of a group. A group may rotate through a pool of copies of its source so that quick repeats
/// overlap, and may avoid playing one clip twice in a row. With an id it can be found by others.
/// </summary>
public sealed class PlaySound : Behaviour
{
    private static readonly PerWorld<Dictionary<string, PlaySound>> Registry = new(() => new(StringComparer.Ordinal));

    /// <summary>Id under which others find this player (GetById); empty keeps it unregistered.</summary>
    [ContentField] public string idName = string.Empty;

    /// <summary>The source for groups that have none of their own.</summary>
    [ContentField] public AudioSource? source;

    /// <summary>The clip groups.</summary>
    [ContentField] public RandClipInfo[] randSounds = [];

    private bool initialised;

    /// <summary>The players registered by id in this run.</summary>
    public static IReadOnlyDictionary<string, PlaySound> all => Registry.Value;

    /// <summary>The player registered under the id, or null.</summary>
    public static PlaySound? GetById(string idName) => Registry.Value.GetValueOrDefault(idName);

    /// <summary>Registers the player and builds the pools; runs on start or on first use, once.</summary>
    public void Init()
    {
        if (initialised)
        {
            return;
        }

        if (idName.Length > 0)
        {
            RegMe();
        }

        foreach (var group in randSounds)
        {
            group.BuildPool();
        }

        initialised = true;
    }

    public void RegMe()
    {
        if (!Registry.Value.TryAdd(idName, this))
        {
            Log.Warning("PlaySound with name '" + idName + "' is now registrated!", this);
        }
    }

    public void UnRegMe()
    {
        var registry = Registry.Value;
        if (!registry.TryGetValue(idName, out var registered))
        {
            Log.Warning("PlaySound with name '" + idName + "' is not registered now!", this);
        }
        else if (registered == this)
        {
            registry.Remove(idName);
        }
    }

    /// <summary>Plays a random clip of the named group; an unknown group, no source or no clips do nothing.</summary>
    public void PlayRand(string name)
    {
        Init();
        var group = Find(name);
        if (group is null)
        {
            return;
        }

        AudioSource? player;
        if (group.sourcePull.Count > 0)
        {
            player = group.sourcePull[group.sourceNum];
            group.sourceNum = (group.sourceNum + 1) % group.sourcePull.Count;
        }
        else
        {
            player = group.source ?? source;
        }

        var clips = group.clips;
        if (player is null || clips.Length == 0)
        {
            return;
        }

        var skipLast = group.rollByZero && clips.Length > 1;
        var index = World.Current.Random.Next(skipLast ? 1 : 0, clips.Length);
        if (player.IsPlaying)
        {
            player.Stop();
        }

        player.clip = clips[index];
        player.Play();
        if (skipLast)
        {
            // The clip just played waits at index 0, out of the next draw.
            (clips[0], clips[index]) = (clips[index], clips[0]);
        }
    }

    /// <summary>Whether the group plays: a pooled group while any of its sources plays, else while its source plays one of its clips.</summary>
    public bool IsPlaying(string name)
    {
        Init();
        var group = Find(name);
        if (group is null)
        {
            return false;
        }

        if (group.sourcePull.Count > 0)
        {
            return group.sourcePull.Exists(static s => s.Alive() && s.IsPlaying);
        }

        var player = group.source ?? source;
        return player is not null && player.IsPlaying && player.clip is not null && Array.IndexOf(group.clips, player.clip) >= 0;
    }

    /// <summary>Stops the default source.</summary>
    public void Stop() => source?.Stop();

    protected override void OnStarted() => Init();

    protected override void OnDestroyed()
    {
        if (initialised && idName.Length > 0)
        {
            UnRegMe();
        }
    }

    private RandClipInfo? Find(string name) => Array.Find(randSounds, g => g.name == name);

    /// <summary>One named group of clips.</summary>
    public sealed class RandClipInfo
    {
        /// <summary>The name callers play it by.</summary>
        [ContentField] public string name = string.Empty;

        /// <summary>Never play the same clip twice in a row (give at least two clips).</summary>
        [ContentField] public bool rollByZero;

        /// <summary>The group's clips.</summary>
        [ContentField] public AudioClip?[] clips = [];

        /// <summary>Optional: this group's own source, and the template of its pool.</summary>
        [ContentField] public AudioSource? source;

        /// <summary>How many sources the pool rotates through (with an own source).</summary>
        [ContentField] public int pullSize = 1;

        /// <summary>The pool: the own source and its copies, built once.</summary>
        public readonly List<AudioSource> sourcePull = [];

        /// <summary>The pool entry the next play uses.</summary>
        public int sourceNum;

        internal void BuildPool()
        {
            if (pullSize <= 1 || source is null || sourcePull.Count > 0)
            {
                return;
            }

            sourcePull.Add(source);
            for (var i = 1; i < pullSize; i++)
            {
                sourcePull.Add((AudioSource)source.GameObject.AddComponent(CopyOf(source)));
            }
        }

        // Every setting the engine's source has, except the clip, which each play sets.
        private static AudioSource CopyOf(AudioSource template) => new()
        {
            OutputAudioMixerGroup = template.OutputAudioMixerGroup,
            mute = template.mute,
            playOnAwake = template.playOnAwake,
            loop = template.loop,
            volume = template.volume,
            pitch = template.pitch,
        };
    }
}
