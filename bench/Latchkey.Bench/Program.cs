using System.Globalization;
using BenchmarkDotNet.Running;

// Every benchmark of the game; pick with --filter, e.g. --filter '*Store*'.
// "--longplay [minutes]" plays the long-play cycles instead and reports their frame times.
if (args is ["--longplay", ..])
{
    Latchkey.Bench.LongPlay.LongPlayRun.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 120);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Latchkey.Bench.BenchmarkMarker).Assembly).Run(args);
