using Latchkey.Engine.Content;

namespace Latchkey.Engine.Tests.Content;

/// <summary>Claims the notes with a longer ending and finds fault with each (added by hand, not found).</summary>
internal sealed class ShoutChecker : IContentChecker
{
    public string Folder => "notes";

    public string Extension => ".shout.txt";

    public IEnumerable<ContentException> Check(string contentRoot, string file) => [new ContentException(file, 1, 1, "too loud")];
}
