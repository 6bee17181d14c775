namespace Latchkey.Engine.Content;

/// <summary>One object of a checked scene file as its shape shows: its path and the types of its components, in order.</summary>
public sealed record ObjectOutline(string Path, IReadOnlyList<Type> ComponentTypes);
