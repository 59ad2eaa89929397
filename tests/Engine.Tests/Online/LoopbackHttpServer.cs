/*
 * Serves canned or misbehaving HTTP answers over a raw TCP listener, so a test controls the exact
 * bytes, timing and way of closing. The constructor starts listening and runs Serve in the
 * background, which accepts a connection, reads the request head and hands the stream to the
 * test's delegate. Answer and Head build the ordinary replies. Dispose cancels the shared token,
 * which ends a pending accept, read or delay.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace JungleJaws.Engine.Tests.Online;

/// <summary>
/// A one-behaviour HTTP server on 127.0.0.1 for the configuration fetch's fault cases. It answers at most
/// a handful of connections, each with the test's own bytes and timing, and stops with the test.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxConnections = 4;

    /// <summary>
    /// Port 0 lets the system pick a free port, which Address reads back; that works only after
    /// Start, hence the order in the constructor.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackHttpServer(Func<NetworkStream, CancellationToken, Task> answer)
    {
        _listener.Start();
        _loop = Task.Run(() => Serve(answer));
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json");

    /// <summary>A whole answer: status line, headers and body.</summary>
    public static Func<NetworkStream, CancellationToken, Task> Answer(string status, string contentType, byte[] body, long? declaredLength = null) =>
        async (stream, token) =>
        {
            // A declared length that differs from the body's makes the answer end early or run
            // over.
            await stream.WriteAsync(Head(status, contentType, declaredLength ?? body.Length), token);
            await stream.WriteAsync(body, token);
        };

    public static Func<NetworkStream, CancellationToken, Task> Answer(string status, string contentType, string body) =>
        Answer(status, contentType, Encoding.UTF8.GetBytes(body));

    public static byte[] Head(string status, string contentType, long length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

    /// <summary>
    /// Connections are served one at a time, so a second client waits until the first answer has
    /// ended.
    /// </summary>
    private async Task Serve(Func<NetworkStream, CancellationToken, Task> answer)
    {
        for (int served = 0; served < MaxConnections && !_stop.IsCancellationRequested; served++)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    // The request is read before answering because closing a socket with unread
                    // input can reset the connection and lose the answer.
                    await ReadRequest(stream, _stop.Token);
                    await answer(stream, _stop.Token);
                    // Connected is false when the answer closed the socket itself, as a reset
                    // does; otherwise the shutdown tells the client that no more bytes follow.
                    if (client.Connected)
                        client.Client.Shutdown(SocketShutdown.Send);
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
                {
                    // The client gave up first: the case under test.
                }
            }
        }
    }

    private static async Task ReadRequest(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        // The blank line may be split across two reads, so the whole text so far is searched, not
        // just the latest piece.
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && seen.Length < 64 * 1024)
        {
            int read = await stream.ReadAsync(buffer, token);
            if (read == 0)
                return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        // Disposed last, because the loop uses this token until it ends.
        _stop.Dispose();
    }
}
