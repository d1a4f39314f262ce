/*
 * Answers HTTP requests from a table of routes, so download tests can meet slow, broken or missing
 * replies without a network. The constructor starts listening at once; AcceptLoop hands each
 * connection to its own Handle task, which reads the path, notes it, looks up the route and plays
 * out the answer. Each connection serves one request and is then closed. Routes, the request log
 * and the abandoned count are shared between these tasks and the test's thread, hence the
 * concurrent collections and interlocked counter.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zentrova.Tests.Net;

/// <summary>
/// A small HTTP server on this machine's loopback for download tests: each path answers the way
/// its <see cref="Answer"/> says (a body, sent whole or in slow chunks; a status; a body cut short;
/// a connection dropped; no answer at all), and every request's path is noted.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public enum Kind { Body, Status, Truncated, Drop, Hang }

    /// <summary>
    /// Status is read only for Kind.Status, and chunks and chunkDelayMs only for Kind.Body. Body
    /// and Truncated need a body: without one the handler throws and the connection closes
    /// unanswered.
    /// </summary>
    public sealed record Answer(Kind kind, byte[]? body = null, int status = 200, int chunks = 1, int chunkDelayMs = 0);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Address reads the
    /// chosen one after Start.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Answer> m_routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> m_requests = new();
    private readonly CancellationTokenSource m_stop = new();
    private int m_abandoned;

    public LoopbackServer()
    {
        m_listener.Start();
        Task.Run(AcceptLoop);
    }

    /// <summary>The server's address, scheme included, without a trailing slash.</summary>
    public string Address => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}";

    /// <summary>Paths asked for, in order.</summary>
    public string[] Requests => m_requests.ToArray();

    /// <summary>Requests whose client went away while the server held them unanswered.</summary>
    public int Abandoned => Volatile.Read(ref m_abandoned);

    /// <summary>
    /// Paths match by exact case, and a later answer for the same path replaces the earlier one,
    /// even while the server runs.
    /// </summary>
    public void Route(string path, Answer answer) => m_routes[path] = answer;

    public void Serve(string path, byte[] body, int chunks = 1, int chunkDelayMs = 0) => Route(path, new Answer(Kind.Body, body, 200, chunks, chunkDelayMs));

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body));

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener in Dispose ends the wait with an exception,
            // which is the loop's normal way out.
            try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a hanging or slow answer does not hold up other clients.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Noted before the lookup, so paths that get a 404, a drop or a hang are listed
                // too.
                m_requests.Enqueue(path);
                var answer = m_routes.TryGetValue(path, out var a) ? a : new Answer(Kind.Status, status: 404);
                switch (answer.kind)
                {
                    case Kind.Drop:
                        // A linger time of zero makes closing reset the connection instead of
                        // ending it in order.
                        client.Client.LingerState = new LingerOption(true, 0);
                        return;
                    case Kind.Hang:
                        // Holds the request until the client gives up on it.
                        var buffer = new byte[1];
                        try
                        {
                            // A read of 0 bytes means the client closed. Cancellation by Dispose
                            // throws past the IOException catch, so it is not counted as
                            // abandoned.
                            if (await stream.ReadAsync(buffer, m_stop.Token) == 0)
                                Interlocked.Increment(ref m_abandoned);
                        }
                        catch (IOException) { Interlocked.Increment(ref m_abandoned); }
                        return;
                    case Kind.Status:
                        await Write(stream, $"HTTP/1.1 {answer.status} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        return;
                    case Kind.Truncated:
                        var whole = answer.body!;
                        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {whole.Length}\r\nConnection: close\r\n\r\n");
                        // The header promises the whole length but only half follows, such as 5
                        // bytes of 10, so the client sees the body end early.
                        await stream.WriteAsync(whole.AsMemory(0, whole.Length / 2));
                        await stream.FlushAsync();
                        return;
                    default:
                        var body = answer.body!;
                        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n");
                        // Rounds up so that no more than the asked number of pieces is sent: 10
                        // bytes in 3 chunks go as 4, 4 and 2. Chunks must be at least 1.
                        int size = System.Math.Max(1, (body.Length + answer.chunks - 1) / answer.chunks);
                        for (int at = 0; at < body.Length; at += size)
                        {
                            await stream.WriteAsync(body.AsMemory(at, System.Math.Min(size, body.Length - at)));
                            await stream.FlushAsync();
                            // Waits only between pieces, not after the last.
                            if (answer.chunkDelayMs > 0 && at + size < body.Length)
                                await Task.Delay(answer.chunkDelayMs);
                        }
                        return;
                }
            }
            catch (Exception) { }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the headers, or until the client
        // closes.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        // "GET /a.bin HTTP/1.1" gives "/a.bin"; a query string stays part of the path, and a line
        // without a space gives an empty one.
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length > 1 ? line[1] : "";
    }

    private static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    public void Dispose()
    {
        // Ends the accept loop and held requests without waiting for them; a body being sent in
        // chunks does not watch this token.
        m_stop.Cancel();
        m_listener.Stop();
    }
}
