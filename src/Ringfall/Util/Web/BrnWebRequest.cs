namespace Ringfall.Util.Web;

/// <summary>
/// One GET request run on the thread pool. The main thread polls <see cref="IsDone"/> and then reads
/// <see cref="Value"/> or <see cref="Error"/>; the worker never touches game objects, and its task never
/// faults (every failure becomes an <see cref="Error"/>), so nothing goes unobserved. Disposing releases
/// the request: a transfer under way is aborted.
/// </summary>
internal sealed class BrnWebRequest<T> : IDisposable where T : class
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // A redirect could lead to an address the checks would refuse.
        AllowAutoRedirect = false,
        // An unread rest of a refused answer is dropped with its connection, never read.
        MaxResponseDrainSize = 0,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private readonly Task<(T? Value, string? Error)> work;
    private volatile bool released;

    private BrnWebRequest(string address, Func<string?, bool> acceptsMediaType, string expected, int byteLimit,
        TimeSpan timeout, Func<byte[], T> read)
    {
        Address = address;
        var uri = BrnWebAddress.Check(address, out var refused);
        work = uri == null
            ? Task.FromResult<(T?, string?)>((null, $"the address is refused: {refused}"))
            : Task.Run(() => RunAsync(uri, acceptsMediaType, expected, byteLimit, timeout, read));
    }

    public string Address { get; }

    public bool IsDone => work.IsCompleted;

    /// <summary>The answer once done and successful.</summary>
    public T? Value => IsDone ? work.Result.Value : null;

    /// <summary>Why the request failed, once done; null on success.</summary>
    public string? Error => IsDone ? work.Result.Error : null;

    /// <summary>Starts a GET whose answer must be of an accepted media type and at most <paramref name="byteLimit"/> bytes; <paramref name="read"/> turns the body into the value on the worker and throws <see cref="InvalidDataException"/> to refuse it.</summary>
    public static BrnWebRequest<T> Get(string address, Func<string?, bool> acceptsMediaType, string expected, int byteLimit,
        TimeSpan timeout, Func<byte[], T> read) =>
        new(address, acceptsMediaType, expected, byteLimit, timeout, read);

    public void Dispose()
    {
        if (released) return;
        released = true;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private async Task<(T?, string?)> RunAsync(Uri uri, Func<string?, bool> accepts, string expected, int limit,
        TimeSpan timeout, Func<byte[], T> read)
    {
        try
        {
            cancel.CancelAfter(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP {(int)response.StatusCode} ({response.ReasonPhrase})");
            var media = response.Content.Headers.ContentType?.MediaType;
            if (media == null) return (null, $"the answer has no content type; {expected} is expected");
            if (!accepts(media)) return (null, $"the content type is '{media}', not {expected}");
            if (response.Content.Headers.ContentLength is long declared && declared > limit)
                return (null, $"the answer declares {declared} bytes, more than the limit of {limit}");
            var body = await ReadLimitedAsync(response.Content, limit, cancel.Token).ConfigureAwait(false);
            if (body == null) return (null, $"the answer is larger than the limit of {limit} bytes");
            return (read(body), null);
        }
        catch (OperationCanceledException) when (released)
        {
            return (null, "the request was released before it ended");
        }
        catch (OperationCanceledException)
        {
            return (null, $"no complete answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message);
        }
        catch (Exception e)
        {
            // Network faults, dropped connections and anything else unexpected: the task itself never faults.
            return (null, Describe(e));
        }
        finally
        {
            cancel.Dispose();
        }
    }

    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, int limit, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return body.ToArray();
            // Stops at the limit: the rest of the answer is never read.
            if (body.Length + n > limit) return null;
            body.Write(chunk, 0, n);
        }
    }

    private static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            text += " (" + inner.Message + ")";
        return text;
    }
}
