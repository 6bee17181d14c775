using System.Diagnostics;
using System.Globalization;
using Latchkey.Testing.Fuzz;

namespace Latchkey.Content.Tests.Fuzz;

/// <summary>
/// Damaged copies of the real content files, fed to every loader: each load ends in the loaded asset
/// or a load error naming the file, never another exception, a hang or a half-built scene. The
/// cases are seeded (LATCHKEY_FUZZ_SEED picks another run); tools/fuzz runs the same cases for longer.
/// </summary>
public sealed class LoaderFuzzTests
{
    private const int MaxCases = 2000;

    // Enough for about a thousand cases on a laptop; the suite stays quick on a slow machine.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(5);

    [Fact]
    public void Damaged_content_ends_in_a_load_error_or_a_load()
    {
        var first = int.TryParse(Environment.GetEnvironmentVariable("LATCHKEY_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20261223;
        using var fuzzer = new ContentFuzzer(ContentFolder.Root);
        var faults = new List<FuzzResult>();
        var refused = 0;
        var cases = 0;
        var clock = Stopwatch.StartNew();
        for (var seed = first; cases < MaxCases && clock.Elapsed < Budget && faults.Count < 5; seed++, cases++)
        {
            var result = fuzzer.RunCase(seed);
            if (result.Fault is not null)
            {
                faults.Add(result);
            }
            else if (result.Refusal is not null)
            {
                refused++;
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults in {cases} cases from seed {first} (replay one with dotnet run --project tools/fuzz -- --replay SEED):"
            + Environment.NewLine + string.Join(Environment.NewLine, faults));
        // The damage must mostly be caught, or the cases test nothing.
        Assert.True(refused > cases / 4, $"only {refused} of {cases} damaged files were refused");
    }
}
