using BenchmarkDotNet.Running;

// Every benchmark of the game; pick with --filter, e.g. --filter '*Store*'.
BenchmarkSwitcher.FromAssembly(typeof(Latchkey.Bench.BenchmarkMarker).Assembly).Run(args);
