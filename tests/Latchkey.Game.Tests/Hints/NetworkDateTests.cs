/*
 * Checks how a date is obtained from daytime servers and from an HTTP source, using LocalServer
 * instances on loopback addresses in place of the network. Serve starts the servers and appends
 * them to the shared list, and Settings and HttpUrl read the port of the last entry, so servers
 * must be started before the settings that point at them are built. The parsing, picking and
 * asking tests call DateTimeManager directly and block until it returns. The frame test instead
 * starts GetDateTimeFromNet as a task on a component and steps the quest's host until the answer
 * arrives.
 */
using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Game.Hints;

namespace Latchkey.Game.Tests.Hints;

public sealed class NetworkDateTests : IDisposable
{
    /// <summary>
    /// The digit before 123.4 is 0 here; the same line with 2 in that place must be rejected, so
    /// this text is the healthy form.
    /// </summary>
    private const string NistReply = "\n60000 23-02-25 12:34:56 00 0 0 123.4 UTC(NIST) * \n";
    private static readonly DateTime NistDate = new(2023, 2, 25, 12, 34, 56, DateTimeKind.Utc);

    private readonly QuestHost quest = new();
    /// <summary>
    /// Order matters: the last entry supplies the port for Settings and HttpUrl.
    /// </summary>
    private readonly List<LocalServer> servers = [];

    public void Dispose()
    {
        foreach (var server in servers)
        {
            server.Dispose();
        }

        quest.Dispose();
    }

    /// <summary>
    /// After the good reply, the rows fail for a status digit of 2, a line cut short, an empty
    /// text, month 13 and a day that is not a number; each must give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(NistReply, "2023-02-25 12:34:56")]
    [InlineData("\n60000 23-02-25 12:34:56 00 0 2 123.4 UTC(NIST) * \n", null)]
    [InlineData("60000 23-02-25 12:34:56 00 0", null)]
    [InlineData("", null)]
    [InlineData("60000 23-13-25 12:34:56 00 0 0 0 UTC(NIST) *", null)]
    [InlineData("60000 23-02-xx 12:34:56 00 0 0 0 UTC(NIST) *", null)]
    public void A_daytime_reply_gives_its_universal_time_in_local_time_only_when_healthy_and_whole(string reply, string? expectedUtc)
    {
        var date = DateTimeManager.ParseNist(reply);

        // A null date short-circuits the whole chain to null, which then matches the null
        // expectation of the bad rows.
        Assert.Equal(expectedUtc, date?.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        Assert.True(date is null || date.Value.Kind == DateTimeKind.Local);
    }

    [Fact]
    public void Daytime_servers_that_stay_silent_trickle_flood_or_answer_badly_are_left_for_the_next()
    {
        // The first five cannot yield a date, so the expected result can come only from the sixth.
        var kinds = new[]
        {
            LocalServer.Silent,
            LocalServer.Endless("6", 20),
            LocalServer.Endless(new string('6', 64), 5),
            LocalServer.Reply("\n60000 23-02-25 12:34:56 00 0 2 123.4 UTC(NIST) * \n"),
            LocalServer.Reply("60000 23-02-25"),
            LocalServer.Reply(NistReply),
        };
        var hosts = Serve(kinds);
        var settings = Settings(daytime: hosts);

        var date = DateTimeManager.AskDaytime(hosts, settings);

        Assert.Equal(NistDate, date.ToUniversalTime());
        // One connection each shows that no bad host was skipped or retried on the way to the good
        // one.
        Assert.All(servers, s => Assert.Equal(1, s.Connections));
    }

    [Fact]
    public void Five_of_the_daytime_hosts_are_asked_in_an_order_from_the_world_random_source()
    {
        var names = Enumerable.Range(0, 10).Select(i => "host" + i).ToList();

        var first = DateTimeManager.PickDaytimeHosts(names, new Random(3));

        Assert.Equal(5, first.Count);
        Assert.Equal(5, first.Distinct().Count());
        // A new generator with seed 3 must repeat the choice and seed 4 must change it, so the
        // order depends on the generator passed in.
        Assert.Equal(first, DateTimeManager.PickDaytimeHosts(names, new Random(3)));
        Assert.NotEqual(first, DateTimeManager.PickDaytimeHosts(names, new Random(4)));
    }

    [Theory]
    [InlineData("Sat, 25 Feb 2023 12:34:56 GMT", "2023-02-25 12:34:56")]
    [InlineData("25 Feb 2023 12:34:56", null)]
    [InlineData(null, null)]
    public void The_http_source_gives_its_date_header_in_local_time(string? header, string? expectedUtc)
    {
        var settings = Settings(http: HttpUrl(LocalServer.Http(header)));

        var date = DateTimeManager.AskHttp(settings);

        // Failure is reported as DateTime.MinValue, not null. It is compared unconverted because
        // ToUniversalTime would take it as local time and shift it in zones behind UTC.
        Assert.Equal(expectedUtc ?? "0001-01-01 00:00:00", (date == DateTime.MinValue ? date : date.ToUniversalTime()).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_http_source_that_never_answers_falls_back_to_the_daytime_servers()
    {
        // The HTTP server goes first: its URL already holds its own port when the daytime server
        // becomes the last entry, whose port Settings then uses.
        var http = HttpUrl(LocalServer.Silent);
        var daytime = Serve([LocalServer.Reply(NistReply)], "127.0.0.2");

        var date = DateTimeManager.Query(Settings(http, daytime), daytime);

        Assert.Equal(NistDate, date?.ToUniversalTime());
    }

    [Fact]
    public void Frames_keep_coming_while_the_worker_waits_and_the_answer_arrives_on_the_main_thread()
    {
        var gate = new TaskCompletionSource();
        // The gate holds back the HTTP answer until the test opens it, and the empty host list
        // leaves no daytime server to answer instead.
        NetDateSettings.Current = Settings(HttpUrl(LocalServer.Http("Sat, 25 Feb 2023 12:34:56 GMT", gate.Task)), []);
        var answers = new List<(DateTime? Date, int Thread)>();
        var owner = new GameObject("Asker").AddComponent<DateTimeManagerDebugger>();
        owner.StartTask(DateTimeManager.GetDateTimeFromNet(date => answers.Add((date, Environment.CurrentManagedThreadId))));

        var frame = World.Current.Time.FrameCount;
        quest.Host.Step(30);
        Assert.Equal(frame + 30, World.Current.Time.FrameCount);
        Assert.Empty(answers);

        gate.SetResult();
        StepUntil(() => answers.Count > 0);
        Assert.Equal(NistDate, answers[0].Date?.ToUniversalTime());
        // The test thread is the one stepping the host, so equal ids mean the callback ran inside
        // a frame and not on the worker.
        Assert.Equal(Environment.CurrentManagedThreadId, answers[0].Thread);
    }

    /// <summary>Runs frames, letting the worker get on between them, until the condition holds (at most about ten seconds).</summary>
    internal static void StepUntil(QuestHost quest, Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            quest.Host.Step();
            Thread.Sleep(5);
        }

        // The condition is evaluated once more here, so it must be free of side effects; running
        // out of rounds fails the test at this point.
        Assert.True(condition());
    }

    /// <summary>Sources that refuse at once (nothing listens on the discard port): the network is unreachable.</summary>
    internal static NetDateSettings Offline { get; } = new()
    {
        HttpSource = "http://127.0.0.1:9/",
        DaytimeHosts = ["127.0.0.1"],
        DaytimePort = 9,
        RequestsTimeoutMs = 300,
    };

    private void StepUntil(Func<bool> condition) => StepUntil(quest, condition);

    /// <summary>Short time-outs, the tests' HTTP source and daytime hosts, on the port of the servers started last.</summary>
    private NetDateSettings Settings(string? http = null, IReadOnlyList<string>? daytime = null) => Offline with
    {
        HttpSource = http ?? Offline.HttpSource,
        DaytimeHosts = daytime ?? [],
        DaytimePort = servers.Count > 0 ? servers[^1].Port : Offline.DaytimePort,
    };

    /// <summary>
    /// Serve has just added this server, so the last entry's port is its own; the URL is fixed text
    /// and unaffected by servers started later.
    /// </summary>
    private string HttpUrl(Func<System.Net.Sockets.NetworkStream, CancellationToken, Task> kind)
    {
        var host = Serve([kind])[0];
        return $"http://{host}:{servers[^1].Port}/";
    }

    /// <summary>
    /// Daytime-style servers, one per loopback address from the given one on, all on one port (the port
    /// is one setting for every host); gives the host names.
    /// </summary>
    private List<string> Serve(IEnumerable<Func<System.Net.Sockets.NetworkStream, CancellationToken, Task>> kinds, string firstAddress = "127.0.0.1")
    {
        var hosts = new List<string>();
        var lastOctet = int.Parse(firstAddress.Split('.')[3], CultureInfo.InvariantCulture);
        // Null until the first server is up: that one asks for port 0 and lets the system choose,
        // and the rest reuse the chosen port on their own addresses.
        int? port = null;
        foreach (var kind in kinds)
        {
            var address = "127.0.0." + (lastOctet + hosts.Count);
            var server = new LocalServer(kind, address, port ?? 0);
            port = server.Port;
            servers.Add(server);
            hosts.Add(address);
        }

        return hosts;
    }
}
