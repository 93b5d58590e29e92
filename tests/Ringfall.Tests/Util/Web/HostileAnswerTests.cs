/*
 * Runs the web avatar routine against a local server that misbehaves in one chosen way per case,
 * and checks what reaches the error log, the callbacks and the main thread. A row of Cases goes to
 * the theory, which has Arrange map the server's handlers, starts the routine through the rig,
 * pumps until an error is reported and then asserts. The row's first text selects the handler in
 * Arrange, so the two must be changed together. Handlers have to be mapped before the routine
 * starts, because its first request goes out at once. A separate fact measures how many bytes the
 * client takes from a body of unknown length.
 */
using System.Text;

namespace Ringfall.Tests.Util.Web;

/// <summary>
/// Every way a server can answer badly: each one is logged as an error naming the address and the reason,
/// reported to onError, answered with the fallback avatar on the main thread, and leaves the routine
/// running for its next cycle; no task exception goes unobserved.
/// </summary>
[Collection(LocalServerCollection.Name)]
public sealed class HostileAnswerTests : IDisposable
{
    /// <summary>
    /// Shared by all cases and not reset between them, so an exception left unobserved by one case
    /// also fails the cases that run after it.
    /// </summary>
    private static int unobserved;
    private readonly WebRig rig = new();

    /// <summary>
    /// Subscribes once per process: xUnit builds a new instance for every case, and a subscription
    /// per instance would count one exception several times. The event is raised on the finalizer
    /// thread, hence the interlocked increment.
    /// </summary>
    static HostileAnswerTests() => TaskScheduler.UnobservedTaskException += (_, _) => Interlocked.Increment(ref unobserved);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A second text other than "api" or "picture" is itself the picture address that the API
    /// answer hands out. In the line break row the C# text holds a backslash and an n, and the
    /// theory expects a '?' in their place in the log.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // case, where it fails (api, picture, or a literal address), a part of the reason
        { "api 404", "api", "HTTP 404 (Not Found)" },
        { "api 500", "api", "HTTP 500 (Internal Server Error)" },
        { "malformed JSON", "api", "not the expected JSON" },
        { "JSON of another shape", "api", "not the expected JSON" },
        { "JSON null", "api", "has no results" },
        { "no results", "api", "has no results" },
        { "no picture address", "api", "no picture.large address" },
        { "wrong content type", "api", "content type is 'text/html', not JSON" },
        { "no content type", "api", "the answer has no content type; JSON is expected" },
        { "huge streamed body", "api", $"larger than the limit of {WebRig.TextLimit} bytes" },
        { "huge declared length", "api", "declares 500000000 bytes" },
        { "slow headers", "api", "no complete answer within 0.3 s" },
        { "trickled body", "api", "no complete answer within 0.3 s" },
        { "cut off mid-body", "api", "ended prematurely" },
        { "reset mid-body", "api", "" },
        { "picture over plain http to another host", "http://example.com/a.jpg", "only allowed to the loopback address" },
        { "picture address not absolute", "portraits/a.jpg", "not an absolute address" },
        { "picture scheme not allowed", "file:///etc/passwd", "scheme 'file' is not allowed" },
        { "picture address with a line break", "http://a.example/x\\nERROR forged", "only allowed to the loopback address" },
        { "picture 404", "picture", "HTTP 404" },
        { "picture not an image type", "picture", "not an image" },
        { "picture does not decode", "picture", "not in a known image format" },
        { "picture broken after its header", "picture", "cannot be decoded" },
        { "picture claims too many pixels", "picture", $"20000×30; each side may be 1 to {WebRig.MaxSide} pixels" },
        { "picture file declared too large", "picture", $"declares {WebRig.PictureLimit + 1} bytes, more than the limit of {WebRig.PictureLimit}" },
        { "picture file streamed too large", "picture", $"larger than the limit of {WebRig.PictureLimit} bytes" },
        { "picture slow", "picture", "no complete answer within 0.3 s" },
        { "picture cut off", "picture", "ended prematurely" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_answer_is_logged_reported_and_replaced_by_the_fallback(string kind, string where, string reason)
    {
        var failingUrl = where switch { "api" => rig.ApiUrl, "picture" => rig.PictureUrl, _ => where };
        // When the API is the part that fails, it still gets the good picture address, so the
        // picture cannot be the cause of the error.
        Arrange(kind, where == "api" ? rig.PictureUrl : failingUrl);
        // A pause of 60 s keeps the next cycle out of the test, which the single error and the
        // single API hit below rely on.
        var routine = rig.Start(waitSeconds: 60);
        rig.Pump(() => rig.Errors.Count > 0);
        // Two more frames give a second report or delivery time to show up before the checks for
        // exactly one.
        rig.World.Step(2);

        var error = Assert.Single(rig.Errors);
        Assert.Contains(reason, error);
        // One log line must hold both the quoted address and the very text that onError received.
        Assert.Contains(rig.ErrorLog, l => l.Contains($"'{failingUrl.Replace("\\n", "?")}'") && l.Contains(error));
        Assert.DoesNotContain(rig.ErrorLog, l => l.Contains('\n'));
        Assert.Same(rig.Avatar, Assert.Single(rig.Got));
        Assert.True(rig.CallbacksOnMainThread);
        Assert.True(routine.IsRunning, "the routine ended instead of waiting for its next cycle");
        Assert.Equal(1, rig.Server.Hits(WebRig.ApiPath));

        // The runtime reports an unobserved exception only when the faulted task is finalized.
        // Without a forced collection the counter could still be zero although a task had leaked
        // its exception.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(0, Volatile.Read(ref unobserved));
    }

    [Fact]
    public async Task A_huge_streamed_answer_is_read_only_up_to_the_limit()
    {
        // Carries the byte count from the server's handler to the test. The server swallows a
        // handler's exceptions, so a handler that fails before SetResult shows up here only as the
        // 5 s timeout below.
        var written = new TaskCompletionSource<long>();
        rig.Server.Map(WebRig.ApiPath, async e =>
        {
            await e.Head(200, "OK", "application/json", contentLength: null);
            written.SetResult(await StreamUntilRefused(e, cap: 256L << 20));
        });
        rig.Start(waitSeconds: 60);
        rig.Pump(() => rig.Errors.Count > 0);

        Assert.Contains("larger than the limit", rig.Errors[0]);
        // Socket buffers take a few MiB; a client that read on would have taken all 256.
        Assert.InRange(await written.Task.WaitAsync(TimeSpan.FromSeconds(5)), WebRig.TextLimit, 32L << 20);
    }

    private void Arrange(string kind, string pictureAddress)
    {
        var s = rig.Server;
        var api = WebRig.ApiPath;
        var pic = WebRig.PicturePath;
        // Good answers are mapped for both paths first; a case then replaces one of them, since
        // mapping a path again drops its earlier handler. Rows with a literal address have no
        // case, as the address inside the API answer is their fault.
        rig.ServeApi(WebRig.ApiAnswer(pictureAddress));
        s.Map(pic, e => e.Respond(200, "OK", "image/bmp", WebRig.GoodPicture()));
        var json = "application/json";
        switch (kind)
        {
            case "api 404": s.Map(api, e => e.Respond(404, "Not Found", "text/plain", "gone"u8.ToArray())); break;
            case "api 500": s.Map(api, e => e.Respond(500, "Internal Server Error", "text/plain", "boom"u8.ToArray())); break;
            case "malformed JSON": rig.ServeApi("""{"results":[{"picture":{"large":"""u8.ToArray()); break;
            case "JSON of another shape": rig.ServeApi("""{"results":"none"}"""u8.ToArray()); break;
            case "JSON null": rig.ServeApi("null"u8.ToArray()); break;
            case "no results": rig.ServeApi("""{"results":[],"info":{}}"""u8.ToArray()); break;
            case "no picture address": rig.ServeApi("""{"results":[{"name":{"first":"Ada"}}]}"""u8.ToArray()); break;
            // The body is a good answer, so only the content type can cause the refusal.
            case "wrong content type": s.Map(api, e => e.Respond(200, "OK", "text/html", WebRig.ApiAnswer(pictureAddress))); break;
            case "no content type": s.Map(api, e => e.Respond(200, "OK", null, WebRig.ApiAnswer(pictureAddress))); break;
            case "huge streamed body":
                s.Map(api, async e =>
                {
                    await e.Head(200, "OK", json, contentLength: null);
                    // The cap of 64 MiB ends the handler even if the client keeps on reading.
                    await StreamUntilRefused(e, cap: 64L << 20);
                });
                break;
            case "huge declared length":
                s.Map(api, async e =>
                {
                    // The body that follows stops at 64 MiB, short of the declared length, but the
                    // expected reason quotes the declared number, so the refusal has to come from
                    // the header.
                    await e.Head(200, "OK", json, 500_000_000);
                    await StreamUntilRefused(e, cap: 64L << 20);
                });
                break;
            case "slow headers": s.Map(api, Slow); break;
            case "trickled body": s.Map(api, e => Trickle(e, json)); break;
            case "cut off mid-body": s.Map(api, e => CutOff(e, json, reset: false)); break;
            case "reset mid-body": s.Map(api, e => CutOff(e, json, reset: true)); break;
            case "picture 404": s.Map(pic, e => e.Respond(404, "Not Found", "text/plain", "gone"u8.ToArray())); break;
            // Good picture bytes under a type that is not an image: the type alone must be enough
            // to refuse them.
            case "picture not an image type": s.Map(pic, e => e.Respond(200, "OK", "application/octet-stream", WebRig.GoodPicture())); break;
            case "picture does not decode": s.Map(pic, e => e.Respond(200, "OK", "image/jpeg", "not a picture at all"u8.ToArray())); break;
            case "picture broken after its header": s.Map(pic, e => e.Respond(200, "OK", "image/png", TestPictures.PngWithoutData())); break;
            // Only the width is out of range. The file is a bare 54-byte header, so the size has
            // to be judged from the header's claim and not from the amount of data.
            case "picture claims too many pixels": s.Map(pic, e => e.Respond(200, "OK", "image/bmp", TestPictures.BmpClaiming(20000, 30))); break;
            // One byte over the limit, the smallest body that must be refused; Respond declares
            // its length in the header.
            case "picture file declared too large": s.Map(pic, e => e.Respond(200, "OK", "image/jpeg", new byte[WebRig.PictureLimit + 1])); break;
            case "picture file streamed too large":
                s.Map(pic, async e =>
                {
                    await e.Head(200, "OK", "image/jpeg", contentLength: null);
                    await StreamUntilRefused(e, cap: 64L << 20);
                });
                break;
            case "picture slow": s.Map(pic, Slow); break;
            case "picture cut off": s.Map(pic, e => CutOff(e, "image/bmp", reset: false)); break;
        }
    }

    private static async Task Slow(TinyHttpServer.Exchange e)
    {
        // Sends nothing for 10 s, far beyond the 0.3 s in the expected reason. Waiting on Stopping
        // lets the server's Dispose end the delay early.
        await Task.Delay(TimeSpan.FromSeconds(10), e.Stopping);
        await e.Respond(200, "OK", "application/json", "{}"u8.ToArray());
    }

    private static async Task Trickle(TinyHttpServer.Exchange e, string type)
    {
        await e.Head(200, "OK", type, 1000);
        // At one byte every 50 ms the body would take about 50 s, yet no single gap comes near 0.3
        // s. A time limit that restarted with each read would not trip; only one over the whole
        // answer does.
        for (var i = 0; i < 1000; i++)
        {
            await e.Write([(byte)' ']);
            await Task.Delay(50, e.Stopping);
        }
    }

    private static async Task CutOff(TinyHttpServer.Exchange e, string type, bool reset)
    {
        // Promises 1000 bytes and sends 100, so 900 are missing when the connection ends.
        await e.Head(200, "OK", type, 1000);
        await e.Write(Encoding.ASCII.GetBytes(new string(' ', 100)));
        // Without the reset the handler just returns and Serve disposes the client, which closes
        // the connection in the ordinary way.
        if (reset) e.Drop();
    }

    /// <summary>Writes blocks until the client stops taking them or <paramref name="cap"/> bytes are out; returns the bytes written.</summary>
    private static async Task<long> StreamUntilRefused(TinyHttpServer.Exchange e, long cap)
    {
        var block = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        long total = 0;
        try
        {
            // Only blocks whose write completed are counted, in steps of 64 KiB, so a 64 MiB cap
            // means 1024 blocks. The total includes bytes still sitting in socket buffers and can
            // exceed what the client has read.
            while (total < cap)
            {
                await e.Write(block);
                total += block.Length;
            }
        }
        catch (IOException) { }
        // Reached at the cap or after an IOException from a client that hung up. A cancellation
        // through Stopping is not caught here and passes on to Serve.
        return total;
    }
}
