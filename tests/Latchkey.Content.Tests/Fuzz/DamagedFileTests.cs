/*
 * Feeds stored damaged fixtures through the loaders of real content files and checks how each is
 * refused. The theory picks a target by content path, hands it the fixture's bytes in place of the
 * real ones and reads the result. One ContentFuzzer serves all the cases: xUnit builds the class
 * fixture before the first and disposes it after the last.
 */
using Latchkey.Testing.Fuzz;

namespace Latchkey.Content.Tests.Fuzz;

/// <summary>The damaged files the fuzz cases found (or that are known to hurt YAML readers), each refused with a clear load error.</summary>
public sealed class DamagedFileTests(DamagedFileTests.Fuzzer shared) : IClassFixture<DamagedFileTests.Fuzzer>
{
    private readonly ContentFuzzer fuzzer = shared.Instance;

    [Theory]
    [InlineData("deep-lists.yaml", "anim/bob.yaml", "anim/bob.yaml:3:", "nest deeper than 100 levels")]
    [InlineData("deep-objects.yaml", "scenes/dev/Start.yaml", "scenes/dev/Start.yaml:3:", "nest deeper than 100 levels")]
    [InlineData("stray-colon.yaml", "prefabs/DailyReward.yaml", "prefabs/DailyReward.yaml:6:", "not well formed")]
    [InlineData("aliases.yaml", "scenes/dev/Start.yaml", "scenes/dev/Start.yaml:", "the aliases repeat more than 100000 values in all")]
    [InlineData("alias-loop.yaml", "prefabs/DailyReward.yaml", "prefabs/DailyReward.yaml:4:", "the alias *root is inside the value it repeats")]
    [InlineData("long-parts.yaml", "audio/click.yaml", "audio/click.yaml:2:", "s of sound, more than 600 s")]
    public void A_damaged_file_is_refused_with_its_place_and_problem(string fixture, string file, string place, string problem)
    {
        // Single throws unless exactly one target has this path, so a renamed content file stops
        // the case here.
        var target = fuzzer.Targets.Single(t => t.File == file);

        var result = fuzzer.Try(target, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fuzz", "Fixtures", fixture)));

        // Checked before the refusal, so that an unexpected failure is reported as such and not as
        // a missing refusal.
        Assert.Null(result.Fault);
        Assert.NotNull(result.Refusal);
        Assert.StartsWith(place, result.Refusal.Message, StringComparison.Ordinal);
        Assert.Contains(problem, result.Refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>One copy of the content folder for every case of the table.</summary>
    public sealed class Fuzzer : IDisposable
    {
        internal ContentFuzzer Instance { get; } = new(ContentFolder.Root);

        public void Dispose() => Instance.Dispose();
    }
}
