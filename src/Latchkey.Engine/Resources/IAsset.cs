namespace Latchkey.Engine.Resources;

/// <summary>
/// A kind of asset content refers to by path under content/ (a sprite, a sound, a clip). Each kind
/// says how it is read; <see cref="Assets"/> reads each path once per world and caches it.
/// </summary>
public interface IAsset<TSelf> where TSelf : class, IAsset<TSelf>
{
    /// <summary>The path under the content folder, with '/' separators, as authored.</summary>
    string AssetPath { get; }

    /// <summary>Reads the asset at a path under the content root. Throws ContentException for bad content.</summary>
    static abstract TSelf Load(string contentRoot, string assetPath);

    /// <summary>True for kinds too heavy to keep for the whole run: held while used, read again after.</summary>
    static virtual bool KeptOnlyWhileUsed => false;
}
