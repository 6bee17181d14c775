using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Latchkey.Game.Tests.Hints;

/// <summary>
/// A TCP server on a loopback address that treats every connection the same way: answers a text,
/// answers an HTTP request, stays silent, trickles or floods bytes without ever closing.
/// </summary>
public sealed class LocalServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly Func<NetworkStream, CancellationToken, Task> serve;
    private readonly CancellationTokenSource stop = new();
    private int connections;

    public LocalServer(Func<NetworkStream, CancellationToken, Task> serve, string address = "127.0.0.1", int port = 0)
    {
        this.serve = serve;
        listener = new TcpListener(IPAddress.Parse(address), port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAll);
    }

    public int Port { get; }

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>Writes the text and closes.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Reply(string text) =>
        async (stream, token) => await stream.WriteAsync(Encoding.ASCII.GetBytes(text), token);

    /// <summary>Accepts and never sends a byte.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Silent { get; } = (_, token) => Task.Delay(Timeout.Infinite, token);

    /// <summary>Sends the given bytes again and again after each pause, never closing.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Endless(string chunk, int pauseMs) => async (stream, token) =>
    {
        var bytes = Encoding.ASCII.GetBytes(chunk);
        while (true)
        {
            await stream.WriteAsync(bytes, token);
            await Task.Delay(pauseMs, token);
        }
    };

    /// <summary>Reads an HTTP request, waits for the gate, and answers 200 with the given Date header (or none).</summary>
    public static Func<NetworkStream, CancellationToken, Task> Http(string? date, Task? gate = null) => async (stream, token) =>
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0)
            {
                return;
            }

            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        if (gate is not null)
        {
            await gate.WaitAsync(token);
        }

        var header = date is null ? string.Empty : "Date: " + date + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n" + header + "Content-Length: 0\r\nConnection: close\r\n\r\n"), token);
    };

    private async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            Interlocked.Increment(ref connections);
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        await serve(client.GetStream(), stop.Token);
                    }
                    catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
                    {
                        // The client went away or the test ended.
                    }
                }
            });
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
