using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Content;

/// <summary>A checker that loads every file of a folder as an asset of type T; its load error is the problem found.</summary>
public class AssetChecker<T>(string folder, string extension) : IContentChecker where T : class, IAsset<T>
{
    public string Folder => folder;

    public string Extension => extension;

    public IEnumerable<ContentException> Check(string contentRoot, string file)
    {
        try
        {
            T.Load(contentRoot, file);
        }
        catch (ContentException e)
        {
            return [e];
        }

        return [];
    }
}
