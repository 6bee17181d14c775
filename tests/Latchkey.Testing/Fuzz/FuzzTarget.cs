namespace Latchkey.Testing.Fuzz;

/// <summary>A content file (its path under content/) and the loader that reads it.</summary>
public sealed record FuzzTarget(LoaderKind Kind, string File);
