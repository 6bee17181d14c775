using System.Diagnostics;
using System.Globalization;
using Latchkey.Testing;
using Latchkey.Testing.Fuzz;
using Latchkey.Fuzz;

// Runs the content fuzz cases for a while (--minutes, default 10) from a seed (--seed, default random),
// or replays one case (--replay SEED) and prints how it ended. The damaged file of every fault is
// written to --out (default fuzz-faults/ in the current folder), named after its seed.
// With --afl FILE it is instead the target of a coverage-guided fuzzer (tools/fuzz/afl.sh): each input
// it is given takes the place of that content file, and a fault ends the run as a crash.
var minutes = 10.0;
int? seed = null;
int? replay = null;
string? afl = null;
var output = "fuzz-faults";
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--minutes": minutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--replay": replay = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--out": output = args[++i]; break;
        case "--afl": afl = args[++i]; break;
        default:
            Console.Error.WriteLine("usage: fuzz [--minutes N] [--seed S] [--out DIR] | --replay SEED | --afl CONTENT-FILE");
            return 2;
    }
}

if (afl is not null)
{
    AflTarget.Run(afl);
    return 0;
}

var fuzzer = new ContentFuzzer(ContentFolder.Root);
if (replay is { } one)
{
    var result = fuzzer.RunCase(one);
    Console.WriteLine(result);
    foreach (var line in result.Caught)
    {
        Console.WriteLine("a callback threw " + line);
    }

    Save(result);
    fuzzer.Dispose();
    return result.Fault is null ? 0 : 1;
}

var first = seed ?? Random.Shared.Next(1, int.MaxValue / 2);
Console.WriteLine($"fuzzing {fuzzer.Targets.Count} content files for {minutes} minutes from seed {first}");
var clock = Stopwatch.StartNew();
var tally = new SortedDictionary<LoaderKind, (int Cases, int Refused, int Faults, TimeSpan Time)>();
var faults = 0;
var cases = 0;
var caught = 0;
for (var s = first; clock.Elapsed.TotalMinutes < minutes; s++)
{
    var start = clock.Elapsed;
    var result = fuzzer.RunCase(s);
    cases++;
    var (n, refused, faulted, time) = tally.GetValueOrDefault(result.Target.Kind);
    tally[result.Target.Kind] = (n + 1, refused + (result.Refusal is null ? 0 : 1), faulted + (result.Fault is null ? 0 : 1), time + (clock.Elapsed - start));
    foreach (var line in result.Caught)
    {
        caught++;
        // The room in front runs while the case loads, so the callback may be the last loaded room's.
        Console.WriteLine($"seed {s}: {result.Target.File} {(result.Refusal is null ? "loaded" : "refused")} after {result.Damage}; meanwhile a callback threw {line}");
    }

    if (result.Fault is not null)
    {
        faults++;
        Console.WriteLine(result);
        Save(result);
        if (result.Fault.StartsWith("the load did not finish", StringComparison.Ordinal))
        {
            // The stuck load still holds the world: nothing more can be judged in this run.
            break;
        }
    }

    if (cases % 5000 == 0)
    {
        Console.WriteLine($"{cases} cases, {faults} faults, {clock.Elapsed:mm\\:ss}");
    }
}

Console.WriteLine($"{cases} cases in {clock.Elapsed:mm\\:ss}, {faults} faults; {caught} exceptions caught in callbacks of damaged-but-loaded content");
foreach (var (kind, (n, refused, faulted, time)) in tally)
{
    Console.WriteLine($"  {kind,-10} {n,7} cases  {refused,7} refused  {faulted,4} faults  {time.TotalMilliseconds / n,8:0.00} ms a case");
}

fuzzer.Dispose();
return faults == 0 ? 0 : 1;

void Save(FuzzResult result)
{
    if (result.Fault is null)
    {
        return;
    }

    Directory.CreateDirectory(output);
    var name = $"{result.Seed}-{Path.GetFileName(result.Target.File)}";
    File.WriteAllBytes(Path.Combine(output, name), result.Bytes);
}
