using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Pictures for a headless run that are drawn a few asks after they are first asked for, as a window's workers
/// take a few frames: enough for <see cref="HeadlessHost.PresentThrough"/> to hold each new scene a while.
/// </summary>
/// <param name="asksToDraw">Asks a picture takes before it is drawn.</param>
public sealed class DelayedPictures(int asksToDraw) : IPictureStore
{
    private readonly Dictionary<string, int> asks = [];

    /// <summary>Asks a picture still takes; 0 draws every picture at its next ask.</summary>
    public int AsksToDraw { get; set; } = asksToDraw;

    /// <summary>Every picture asked for so far.</summary>
    public HashSet<string> Asked { get; } = [];

    /// <summary>The pictures drawn and not let go.</summary>
    public HashSet<string> Drawn { get; } = [];

    public bool IsSharp(Sprite sprite, float scale)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Asked.Add(sprite.AssetPath);
        if (Drawn.Contains(sprite.AssetPath))
        {
            return true;
        }

        asks[sprite.AssetPath] = asks.GetValueOrDefault(sprite.AssetPath) + 1;
        if (asks[sprite.AssetPath] > AsksToDraw)
        {
            Drawn.Add(sprite.AssetPath);
        }

        return false;
    }

    public void ForgetAllBut(IReadOnlySet<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        Drawn.RemoveWhere(p => !keep.Contains(p));
        foreach (var gone in asks.Keys.Where(p => !keep.Contains(p)).ToArray())
        {
            asks.Remove(gone);
        }
    }
}
