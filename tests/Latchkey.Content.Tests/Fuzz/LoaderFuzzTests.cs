using System.Globalization;

namespace Latchkey.Content.Tests.Fuzz;

/// <summary>
/// Damaged copies of the real content files, fed to every loader: each load ends in the loaded asset
/// or a load error naming the file, never another exception, a hang or a half-built scene. The
/// cases are seeded (LATCHKEY_FUZZ_SEED picks another run); tools/fuzz runs the same cases for longer.
/// </summary>
public sealed class LoaderFuzzTests
{
    private const int Cases = 1500;

    [Fact]
    public void Damaged_content_ends_in_a_load_error_or_a_load()
    {
        var first = int.TryParse(Environment.GetEnvironmentVariable("LATCHKEY_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 20261223;
        using var fuzzer = new ContentFuzzer(ContentFolder.Root);
        var faults = new List<FuzzResult>();
        var refused = 0;
        for (var seed = first; seed < first + Cases && faults.Count < 5; seed++)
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

        Assert.True(faults.Count == 0, $"{faults.Count} faults in the cases from seed {first} (replay one with dotnet run --project tools/fuzz -- --replay SEED):"
            + Environment.NewLine + string.Join(Environment.NewLine, faults));
        // The damage must mostly be caught, or the cases test nothing.
        Assert.True(refused > Cases / 4, $"only {refused} of {Cases} damaged files were refused");
    }
}
