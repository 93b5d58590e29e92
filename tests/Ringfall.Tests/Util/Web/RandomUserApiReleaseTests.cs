namespace Ringfall.Tests.Util.Web;

/// <summary>A routine ended from outside lets go of its request at once, long before the time limit would.</summary>
[Collection(LocalServerCollection.Name)]
public sealed class RandomUserApiReleaseTests : IDisposable
{
    private readonly WebRig rig = new(timeoutSeconds: 30);

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("stopped")]
    [InlineData("owner destroyed")]
    public async Task A_routine_ended_from_outside_mid_download_releases_the_request_and_calls_nothing(string how)
    {
        var closed = new TaskCompletionSource<bool>();
        rig.ServeApi(WebRig.ApiAnswer(rig.PictureUrl));
        rig.Server.Map(WebRig.PicturePath, async e =>
        {
            await e.Head(200, "OK", "image/bmp", 10_000);
            closed.SetResult(await e.WaitForClientClose(TimeSpan.FromSeconds(3)));
        });
        var routine = rig.Start(waitSeconds: -1);
        rig.Pump(() => rig.Server.Hits(WebRig.PicturePath) == 1);
        rig.World.Step(2);

        if (how == "stopped") rig.Owner.StopRoutine(routine);
        else rig.Owner.GameObject.Destroy();
        rig.World.Step(2);

        // Long before the client's own 30 s limit: it hung up because it was released.
        Assert.False(routine.IsRunning);
        Assert.Empty(rig.Got);
        Assert.Empty(rig.Errors);
        Assert.True(await closed.Task.WaitAsync(TimeSpan.FromSeconds(4)), "the connection stayed open");
    }
}
