using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Core;

/// <summary>The check-states a scene declares, with their defaults; one per scene that uses check-states.</summary>
public sealed class CheckStatesContainer : Behaviour
{
    private static readonly PerWorld<Cache> State = new(() => new Cache());

    /// <summary>The scene's check-states; names must be unique.</summary>
    [ContentField] public List<CheckStateInfo> infosList = [];

    private Dictionary<string, CheckStateInfo>? infos;

    /// <summary>The states by name, built on first use and never rebuilt.</summary>
    public IReadOnlyDictionary<string, CheckStateInfo> infosDict
    {
        get
        {
            if (infos is null)
            {
                infos = new Dictionary<string, CheckStateInfo>(StringComparer.Ordinal);
                foreach (var info in infosList)
                {
                    if (!infos.TryAdd(info.name, info))
                    {
                        Log.Error($"CheckStatesContainer: the check-state '{info.name}' is declared twice; the first declaration is used", this);
                    }
                }
            }

            return infos;
        }
    }

    /// <summary>The container of the active scene, or null when the scene has none.</summary>
    public static CheckStatesContainer? local
    {
        get
        {
            var cache = State.Value;
            var sceneName = World.Current.Scenes.ActiveScene.Name;
            if (sceneName != cache.ForScene || !cache.Container.Alive())
            {
                cache.Container = GameObject.FindObjectOfType<CheckStatesContainer>();
                cache.ForScene = sceneName;
            }

            return cache.Container;
        }
    }

    private sealed class Cache
    {
        public CheckStatesContainer? Container;
        public string ForScene = string.Empty;
    }
}
