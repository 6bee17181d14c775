namespace Latchkey.Bench;

/// <summary>Anchors the benchmark assembly for the switcher.</summary>
public static class BenchmarkMarker;
