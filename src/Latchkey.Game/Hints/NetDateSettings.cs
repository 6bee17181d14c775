using Latchkey.Engine.Core;

namespace Latchkey.Game.Hints;

/// <summary>
/// Where the network date is asked for: a plain HTTP site whose Date header is read, and the daytime
/// servers (ten names, five asked in random order) with their port; plus the time and size bounds.
/// The program may replace them before the first request; each world starts from the defaults.
/// </summary>
public sealed record NetDateSettings
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    /// <summary>The settings of the running world.</summary>
    public static NetDateSettings Current
    {
        get => State.Value.Settings;
        set => State.Value.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A public web site fetched over plain HTTP for its Date header.</summary>
    public string HttpSource { get; init; } = "http://example.com/";

    /// <summary>Daytime servers answering in the NIST format; five of them are asked per request.</summary>
    public IReadOnlyList<string> DaytimeHosts { get; init; } =
    [
        "time-a-g.nist.gov",
        "time-b-g.nist.gov",
        "time-c-g.nist.gov",
        "time-d-g.nist.gov",
        "time-a-wwv.nist.gov",
        "time-b-wwv.nist.gov",
        "time-c-wwv.nist.gov",
        "time-d-wwv.nist.gov",
        "time-a-b.nist.gov",
        "time-b-b.nist.gov",
    ];

    public int DaytimePort { get; init; } = 13;

    /// <summary>The HTTP request's time-out, and the whole of one daytime attempt (connect and reply).</summary>
    public int RequestsTimeoutMs { get; init; } = 5000;

    /// <summary>A daytime reply longer than this is not one: a server that keeps sending is left at once.</summary>
    public int MaxReplyBytes { get; init; } = 256;

    private sealed class Holder
    {
        public NetDateSettings Settings = new();
    }
}
