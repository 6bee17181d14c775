namespace Latchkey.Engine.Tests.Content;

/// <summary>The small content folders the content tests read.</summary>
internal static class Fixtures
{
    public static string Loading => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "Loading");

    public static string Validation => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "Validation");
}
