using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ringfall.Tests.Util.Web;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 and a free port: each path answers through a handler that writes
/// whatever bytes it likes, so answers can be wrong, slow, huge or cut off. One request per connection.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Func<Exchange, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly List<Task> connections = [];
    private readonly Task accepting;

    public TinyHttpServer()
    {
        listener.Start();
        BaseAddress = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        accepting = Task.Run(AcceptLoop);
    }

    /// <summary>Scheme, address and port, without a trailing slash.</summary>
    public string BaseAddress { get; }

    public CancellationToken Stopping => stop.Token;

    /// <summary>Answers <paramref name="path"/> with <paramref name="handler"/> from now on (replacing an earlier one).</summary>
    public void Map(string path, Func<Exchange, Task> handler) => routes[path] = handler;

    /// <summary>How many requests for <paramref name="path"/> arrived.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    /// <summary>Waits (real time) until <paramref name="path"/> has at least <paramref name="count"/> requests.</summary>
    public bool WaitForHits(string path, int count, int milliseconds = 3000)
    {
        var until = Environment.TickCount64 + milliseconds;
        while (Hits(path) < count)
        {
            if (Environment.TickCount64 > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Task[] pending;
        lock (connections) pending = [accepting, .. connections];
        try { Task.WaitAll(pending, TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (connections) connections.Add(Task.Run(() => Serve(client)));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path == null) return;
                hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                var exchange = new Exchange(client, stream, path, stop.Token);
                if (routes.TryGetValue(path, out var handler)) await handler(exchange);
                else await exchange.Respond(404, "Not Found", "text/plain", "no such path"u8.ToArray());
            }
            catch (Exception)
            {
                // A client that hung up, or the server stopping: nothing to answer.
            }
        }
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0 || head.Length > 16384) return null;
            head.Append((char)one[0]);
        }
        var parts = head.ToString().Split(' ', 3);
        return parts.Length >= 2 ? parts[1] : null;
    }

    /// <summary>One request and the means to answer it.</summary>
    public sealed class Exchange(TcpClient client, NetworkStream stream, string path, CancellationToken stopping)
    {
        public string Path { get; } = path;
        public CancellationToken Stopping { get; } = stopping;

        /// <summary>Writes the status line and headers; a null length leaves the body open until the connection closes.</summary>
        public Task Head(int status, string reason, string? contentType, long? contentLength)
        {
            var text = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nConnection: close\r\n");
            if (contentType != null) text.Append($"Content-Type: {contentType}\r\n");
            if (contentLength != null) text.Append($"Content-Length: {contentLength}\r\n");
            text.Append("\r\n");
            return Write(Encoding.ASCII.GetBytes(text.ToString()));
        }

        public async Task Write(byte[] bytes)
        {
            await stream.WriteAsync(bytes, Stopping);
            await stream.FlushAsync(Stopping);
        }

        public async Task Respond(int status, string reason, string? contentType, byte[] body)
        {
            await Head(status, reason, contentType, body.Length);
            await Write(body);
        }

        /// <summary>Closes the connection at once with a reset, as a crashed server would.</summary>
        public void Drop()
        {
            client.LingerState = new LingerOption(true, 0);
            client.Close();
        }

        /// <summary>Waits until the client closes its side (true) or the time runs out (false).</summary>
        public async Task<bool> WaitForClientClose(TimeSpan limit)
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(Stopping);
            timeout.CancelAfter(limit);
            var buffer = new byte[256];
            try
            {
                while (await stream.ReadAsync(buffer, timeout.Token) > 0) { }
                return true;
            }
            catch (OperationCanceledException) { return false; }
            catch (IOException) { return true; }
        }
    }
}
