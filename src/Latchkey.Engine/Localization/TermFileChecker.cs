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
            return TermTable.Load(contentRoot, file).MissingTranslations;
        }
        catch (ContentException e)
        {
            return [e];
        }
    }
}
