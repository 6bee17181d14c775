using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.Timing;

namespace Latchkey.Engine.Core;

/// <summary>What a host gives the world: its clock, store, scenes, random seed and content folder.</summary>
public sealed class WorldOptions
{
    public required IClock Clock { get; init; }

    public IPreferenceStore Prefs { get; init; } = new MemoryPreferenceStore();

    public required ISceneSource Scenes { get; init; }

    public int RandomSeed { get; init; } = Environment.ProcessId;

    /// <summary>The content folder assets are loaded from; null when scenes are built in code.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Background work (scene reading) runs inline, so that headless runs are deterministic.</summary>
    public bool InlineBackgroundWork { get; init; }
}
