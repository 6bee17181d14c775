using Latchkey.Engine.Content;

namespace Latchkey.Engine.Localization;

/// <summary>The validator reads every term table and wants every term in every language.</summary>
public sealed class TermFileChecker : IContentChecker
{
    public string Folder => "i18n";

    public string Extension => ".csv";

    public IEnumerable<ContentException> Check(string contentRoot, string file)
    {
        try
        {
            var table = TermTable.Load(contentRoot, file);
            return [.. table.BadRows.Concat(table.MissingTranslations).OrderBy(e => e.Line).ThenBy(e => e.Column)];
        }
        catch (ContentException e)
        {
            return [e];
        }
    }
}
