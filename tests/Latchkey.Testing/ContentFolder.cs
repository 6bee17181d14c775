namespace Latchkey.Testing;

/// <summary>The repository's content folder.</summary>
public static class ContentFolder
{
    public static readonly string Root = Path.Combine(RepositoryFolder.Root, "content");
}
