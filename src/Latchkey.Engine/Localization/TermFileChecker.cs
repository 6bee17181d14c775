/*
 * Loads a term table only to see whether it parses, and returns the ContentException that stopped
 * it, so at most one per file; other exceptions pass through.
 */
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Localization;

/// <summary>The validator reads every term table.</summary>
public sealed class TermFileChecker : IContentChecker
{
    public string Folder => "i18n";

    public string Extension => ".csv";

    public IEnumerable<ContentException> Check(string contentRoot, string file)
    {
        try
        {
            TermTable.Load(contentRoot, file);
        }
        catch (ContentException e)
        {
            return [e];
        }

        return [];
    }
}
