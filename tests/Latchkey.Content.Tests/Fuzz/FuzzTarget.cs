namespace Latchkey.Content.Tests.Fuzz;

/// <summary>A content file (its path under content/) and the loader that reads it.</summary>
internal sealed record FuzzTarget(LoaderKind Kind, string File);
