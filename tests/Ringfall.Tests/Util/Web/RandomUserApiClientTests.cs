/*
 * Tests the web avatar routine against a local server, from the request through the decoded
 * picture to the callbacks. Two clocks are in play: the routine's pauses follow the world's
 * stepped time, while requests and answers travel in real time on other threads. Tests therefore
 * pump frames until something has arrived, or wait in real time for the server's hit count.
 * Handlers can be swapped while the routine pauses, which is how a test turns a good server into a
 * failing one and back.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Util.Web;

/// <summary>The web routine against a local server that answers well: delivery, its timing, 500s and cancelling.</summary>
[Collection(LocalServerCollection.Name)]
public sealed class RandomUserApiClientTests : IDisposable
{
    private readonly WebRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_good_answer_delivers_the_decoded_large_picture_on_the_main_thread()
    {
        rig.ServeGoodAnswers();
        rig.Start(waitSeconds: 60);
        rig.Pump(() => rig.Got.Count == 1);

        var p = rig.Got[0];
        Assert.Equal(rig.PictureUrl, p.Path);
        Assert.Equal((3, 2), (p.Width, p.Height));
        // That makes 24 bytes; pixel (2, 1) starts at byte 20, so the check below reads the last
        // four.
        Assert.Equal(3 * 2 * 4, p.Rgba.Length);
        // Top row first, RGBA: pixel (2, 1) is (160, 120, 7, 255).
        Assert.Equal(new byte[] { 160, 120, 7, 255 }, p.Rgba.AsSpan(((1 * 3) + 2) * 4, 4).ToArray());
        Assert.True(rig.CallbacksOnMainThread);
        Assert.Empty(rig.Errors);
        Assert.Empty(rig.ErrorLog);
        Assert.Equal(1, rig.Server.Hits(WebRig.ApiPath));
        Assert.Equal(1, rig.Server.Hits(WebRig.PicturePath));
    }

    [Fact]
    public void The_first_request_goes_at_once_and_each_next_one_waitSeconds_after_a_delivery_or_an_error()
    {
        rig.ServeGoodAnswers();
        rig.Start(waitSeconds: 5);
        Assert.True(rig.Server.WaitForHits(WebRig.ApiPath, 1), "no request before the first frame");

        rig.Pump(() => rig.Got.Count == 1);
        // Swapped in during the pause, so that the second request is the one that fails.
        rig.Server.Map(WebRig.ApiPath, e => e.Respond(500, "Internal Server Error", "text/plain", "boom"u8.ToArray()));
        ExpectNextRequestFiveSecondsAfter(rig.GotAt[0], expectedHits: 2);

        rig.Pump(() => rig.Errors.Count == 1);
        rig.ServeGoodAnswers();
        ExpectNextRequestFiveSecondsAfter(rig.ErrorAt[0], expectedHits: 3);
        rig.Pump(() => rig.Got.Count == 3); // the error's fallback avatar, then the web picture
        Assert.Same(rig.Avatar, rig.Got[1]);
        Assert.Equal(rig.PictureUrl, rig.Got[2].Path);
    }

    private void ExpectNextRequestFiveSecondsAfter(double deliveredAt, int expectedHits)
    {
        var frames = 0;
        // Up to the last frame before the pause ends, nothing is asked for.
        while (rig.World.Time.Elapsed + World.HeadlessStep < deliveredAt + 5 - 1e-6)
        {
            rig.World.Step(1);
            frames++;
        }
        // Five seconds at 60 frames a second are 300 frames, less the last one. The count holds
        // only if the caller comes here in the very frame of the delivery or error.
        Assert.Equal(299, frames);
        // World time stands still here, but a request sent too early gets 150 ms of real time to
        // reach the server and be counted.
        Thread.Sleep(150);
        Assert.Equal(expectedHits - 1, rig.Server.Hits(WebRig.ApiPath));

        rig.World.Step(1);
        Assert.True(rig.Server.WaitForHits(WebRig.ApiPath, expectedHits), "no request when the pause ended");
    }

    [Fact]
    public void A_500_to_the_first_request_calls_onError_with_the_error_text_and_asks_again_after_the_pause()
    {
        rig.Server.Map(WebRig.ApiPath, e => e.Respond(500, "Internal Server Error", "text/plain", "boom"u8.ToArray()));
        rig.Start(waitSeconds: 5);
        rig.Pump(() => rig.Errors.Count == 1);

        Assert.Equal(["HTTP 500 (Internal Server Error)"], rig.Errors);
        Assert.Contains(rig.ErrorLog, l => l.Contains($"'{rig.ApiUrl}'") && l.Contains("HTTP 500"));
        Assert.Equal(0, rig.Server.Hits(WebRig.PicturePath));

        rig.ServeGoodAnswers();
        // The first of the two is the fallback avatar that came with the error, the second the web
        // picture.
        rig.Pump(() => rig.Got.Count == 2);
        Assert.Equal(2, rig.Server.Hits(WebRig.ApiPath));
        Assert.Equal(rig.PictureUrl, rig.Got[1].Path);
        Assert.True(rig.GotAt[1] >= rig.ErrorAt[0] + 5 - 1e-6);
    }

    [Fact]
    public void Setting_the_cancel_flag_during_the_picture_download_ends_the_routine_without_onGet()
    {
        // Holds back the picture until the flag is set, so the cancel surely falls within the
        // download.
        using var release = new SemaphoreSlim(0);
        rig.ServeApi(WebRig.ApiAnswer(rig.PictureUrl));
        rig.Server.Map(WebRig.PicturePath, async e =>
        {
            await release.WaitAsync(e.Stopping);
            await e.Respond(200, "OK", "image/bmp", WebRig.GoodPicture());
        });
        // With no pause, a routine that ignored the flag would soon ask again and break the single
        // API hit expected below.
        var routine = rig.Start(waitSeconds: -1);
        rig.Pump(() => rig.Server.Hits(WebRig.PicturePath) == 1);
        rig.World.Step(3);

        // Must come before the release, or the picture could be delivered first.
        rig.Client.IsGetRandomUserPictureCoroutineCancelled = true;
        release.Release();
        rig.Pump(() => !routine.IsRunning);

        Assert.Empty(rig.Got);
        Assert.Empty(rig.Errors);
        Assert.Equal(1, rig.Server.Hits(WebRig.ApiPath));
    }
}
