using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters with defaults, and layers of states with
/// clips and transitions. Read from content/anim/*.controller.yaml (see docs/animation-format.md).
/// </summary>
public sealed class AnimatorController : IAsset<AnimatorController>
{
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<ControllerLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<ControllerLayer> Layers { get; }

    public string AssetPath { get; init; } = string.Empty;

    /// <summary>The index of a parameter by name, or -1.</summary>
    public int IndexOfParameter(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Reads content/&lt;assetPath&gt; and the clips it names; throws ContentException naming the file and line of a mistake.</summary>
    public static AnimatorController Load(string contentRoot, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(assetPath);
        var file = ContentPath.Full(contentRoot, assetPath);
        if (!File.Exists(file))
        {
            throw new ContentException(assetPath, 0, 0, "no such controller file");
        }

        return ControllerReader.Read(File.ReadAllText(file), assetPath, clipPath => LoadClip(contentRoot, clipPath));
    }

    // Through the world's assets when they read the same folder, so that a clip is read once for players and controllers alike.
    private static AnimationClip LoadClip(string contentRoot, string clipPath) =>
        World.HasCurrent && World.Current.Assets.ContentRoot == contentRoot
            ? World.Current.Assets.Load<AnimationClip>(clipPath)
            : AnimationClip.Load(contentRoot, clipPath);
}
