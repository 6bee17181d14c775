using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Hints;

/// <summary>
/// The current date from the internet, independent of the device clock: the Date header of a plain
/// HTTP response, or else the first good answer of five daytime servers. The blocking network calls
/// run on a worker from the thread pool; the main thread only looks at the end of each frame whether
/// the worker is done. Every failure ends in "no date", never in an error.
/// </summary>
public static class DateTimeManager
{
    private const string HttpDatePattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";
    private const int DaytimeHostsAsked = 5;

    /// <summary>Time-out of the HTTP request and of each daytime attempt, in milliseconds.</summary>
    public static int requestsTimeoutMs => NetDateSettings.Current.RequestsTimeoutMs;

    /// <summary>
    /// A frame-stepped task (start it on one of your components) that asks for the network date on a
    /// worker and hands the answer, local time or null for none, to the callback on the main thread.
    /// </summary>
    public static IEnumerator<object?> GetDateTimeFromNet(Action<DateTime?>? callback)
    {
        // The worker gets everything it needs up front: it never touches the world.
        var settings = NetDateSettings.Current;
        var hosts = PickDaytimeHosts(settings.DaytimeHosts, World.Current.Random);
        var query = Task.Run(() => Query(settings, hosts));
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (query.IsCompleted)
            {
                callback?.Invoke(query.IsCompletedSuccessfully ? query.Result : null);
                yield break;
            }
        }
    }

    /// <summary>The Date header of the HTTP source, in local time; the minimum date on any failure. Blocks.</summary>
    public static DateTime GetHttpDate() => AskHttp(NetDateSettings.Current);

    /// <summary>The first good answer of five daytime servers in random order, in local time; the minimum date when none answered. Blocks.</summary>
    public static DateTime GetFastestNISTDate()
    {
        var settings = NetDateSettings.Current;
        return AskDaytime(PickDaytimeHosts(settings.DaytimeHosts, World.Current.Random), settings);
    }

    /// <summary>Five of the hosts in random order: each gets a random number and they are sorted by it.</summary>
    internal static List<string> PickDaytimeHosts(IEnumerable<string> hosts, Random random) =>
        [.. hosts.Select(h => (Host: h, Key: random.Next())).OrderBy(p => p.Key).Take(DaytimeHostsAsked).Select(p => p.Host)];

    internal static DateTime? Query(NetDateSettings settings, IReadOnlyList<string> daytimeHosts)
    {
        var date = AskHttp(settings);
        if (date == DateTime.MinValue)
        {
            date = AskDaytime(daytimeHosts, settings);
        }

        return date == DateTime.MinValue ? null : date;
    }

    internal static DateTime AskHttp(NetDateSettings settings)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromMilliseconds(settings.RequestsTimeoutMs) };
            using var request = new HttpRequestMessage(HttpMethod.Get, settings.HttpSource);
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
            return response.Headers.NonValidated.TryGetValues("date", out var values)
                ? DateTime.ParseExact(values.ToString(), HttpDatePattern, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal)
                : DateTime.MinValue;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or FormatException or UriFormatException or IOException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>Asks the hosts in the given order; the first good answer wins.</summary>
    internal static DateTime AskDaytime(IEnumerable<string> hosts, NetDateSettings settings)
    {
        foreach (var host in hosts)
        {
            var reply = ReadDaytime(host, settings);
            if (reply is not null && ParseNist(reply) is { } date)
            {
                return date;
            }
        }

        return DateTime.MinValue;
    }

    /// <summary>
    /// A NIST daytime reply ("JJJJJ YR-MO-DA HH:MM:SS TT L H ...") with health 0, as local time; null
    /// for an empty reply, too few pieces, a bad health flag or anything that does not make a date.
    /// </summary>
    internal static DateTime? ParseNist(string reply)
    {
        var pieces = reply.Split(' ');
        if (pieces.Length < 6 || pieces[5] != "0")
        {
            return null;
        }

        var day = pieces[1].Split('-');
        var time = pieces[2].Split(':');
        if (day.Length != 3 || time.Length != 3
            || !TryNumber(day[0], out var year) || !TryNumber(day[1], out var month) || !TryNumber(day[2], out var dayOfMonth)
            || !TryNumber(time[0], out var hour) || !TryNumber(time[1], out var minute) || !TryNumber(time[2], out var second))
        {
            return null;
        }

        try
        {
            return new DateTime(year + 2000, month, dayOfMonth, hour, minute, second, DateTimeKind.Utc).ToLocalTime();
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// The whole reply of one daytime server as text, or null. The attempt as a whole (connecting and
    /// reading) is bounded by the time-out, and the reply by its size, so that a server that trickles
    /// bytes or never closes cannot hold the worker.
    /// </summary>
    private static string? ReadDaytime(string host, NetDateSettings settings)
    {
        try
        {
            using var deadline = new CancellationTokenSource(settings.RequestsTimeoutMs);
            using var client = new TcpClient();
            client.ConnectAsync(host, settings.DaytimePort, deadline.Token).AsTask().GetAwaiter().GetResult();
            var stream = client.GetStream();
            var buffer = new byte[settings.MaxReplyBytes + 1];
            var length = 0;
            while (length < buffer.Length)
            {
                var read = stream.ReadAsync(buffer.AsMemory(length), deadline.Token).AsTask().GetAwaiter().GetResult();
                if (read == 0)
                {
                    break;
                }

                length += read;
            }

            return length > settings.MaxReplyBytes ? null : Encoding.ASCII.GetString(buffer, 0, length);
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ArgumentException or ObjectDisposedException)
        {
            return null;
        }
    }

    private static bool TryNumber(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
