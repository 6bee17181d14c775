using Latchkey.Engine.Content;

namespace Latchkey.Testing.Fuzz;

/// <summary>
/// How one damaged file fared: <see cref="Fault"/> says what went wrong (null when the load ended
/// properly), <see cref="Refusal"/> is the load error when the file was refused.
/// </summary>
public sealed record FuzzResult(FuzzTarget Target, string? Fault, ContentException? Refusal)
{
    public int Seed { get; init; }

    public string Damage { get; init; } = string.Empty;

    public byte[] Bytes { get; init; } = [];

    /// <summary>Exceptions the world caught in callbacks while damaged-but-valid content ran (first lines): not crashes, but worth a look.</summary>
    public IReadOnlyList<string> Caught { get; init; } = [];

    public override string ToString() =>
        $"seed {Seed}: {Target.File} ({Target.Kind}) after {Damage}: {Fault ?? Refusal?.Message ?? "loaded"}";
}
