/*
 * Drives the local avatar routine in a stepped world and checks when it delivers, how it ends and
 * what happens with an empty list. No server and no real waiting is involved: World.Step advances
 * the clock, and the timing tests note the frame of each delivery in got. The constructor gives
 * the component three avatars before a test starts the routine on it.
 */
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Util.Web;

namespace Ringfall.Tests.Util.Web;

/// <summary>The local stand-in: one avatar per cycle from its list, the pause between cycles, the cancel flag and an empty list.</summary>
public sealed class LocalRandomUserControllerTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly BrnLocalRandomUserController local = new GameObject("avatars").AddComponent<BrnLocalRandomUserController>();
    private readonly List<(Picture Picture, long Frame)> got = [];

    public LocalRandomUserControllerTests()
    {
        for (var i = 0; i < 3; i++) local.avatars.Add(new Picture($"avatar{i}", 1, 1, new byte[4]));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void It_delivers_an_avatar_of_its_list_at_once_then_one_every_waitSeconds_until_cancelled()
    {
        var errors = 0;
        var routine = local.StartRoutine(local.GetRandomUserPictureCoroutine(
            p => got.Add((p, world.Time.FrameCount)), _ => errors++, waitSeconds: 1));
        // Checked before any step: StartRoutine itself runs the routine up to its first pause.
        Assert.Single(got);
        world.Step(60);
        world.Step(60);
        // A step is a sixtieth of a second, so a pause of 1 s puts the deliveries at frames 0, 60
        // and 120.
        Assert.Equal([0L, 60, 120], got.ConvertAll(g => g.Frame));
        Assert.All(got, g => Assert.Contains(g.Picture, local.avatars));

        local.IsGetRandomUserPictureCoroutineCancelled = true;
        // 120 frames are room for two more deliveries if the flag were ignored.
        world.Step(120);
        Assert.Equal(3, got.Count);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, errors);
    }

    [Fact]
    public void With_no_pause_it_delivers_one_avatar_a_frame_and_never_holds_the_frame_until_cancelled()
    {
        // Even a negative pause gives up the frame after a delivery. The fourth one comes in frame
        // 3 and sets the flag from inside the callback, so the rest of the ten steps add nothing.
        var routine = local.StartRoutine(local.GetRandomUserPictureCoroutine(p =>
        {
            got.Add((p, world.Time.FrameCount));
            if (got.Count == 4) local.IsGetRandomUserPictureCoroutineCancelled = true;
        }, null, waitSeconds: -1));
        Assert.Single(got);
        world.Step(10);
        Assert.Equal([0L, 1, 2, 3], got.ConvertAll(g => g.Frame));
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Avatars_picked_in_one_moment_are_not_all_the_same()
    {
        var picks = new HashSet<Picture?>();
        // With three equally likely avatars, 30 equal picks would come up by chance about once in
        // 3^29 runs.
        for (var i = 0; i < 30; i++) picks.Add(local.PickAvatar());
        Assert.True(picks.Count > 1, "30 picks in a row gave one avatar");
    }

    [Fact]
    public void Starting_clears_a_cancel_flag_left_from_before()
    {
        local.IsGetRandomUserPictureCoroutineCancelled = true;
        var routine = local.StartRoutine(local.GetRandomUserPictureCoroutine(p => got.Add((p, 0)), null, waitSeconds: 1));
        Assert.Single(got);
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void With_no_avatars_the_routine_ends_with_an_out_of_range_error_naming_the_object()
    {
        local.avatars.Clear();
        var errors = new List<Exception>();
        // The routine's exception arrives at this hook instead of being thrown out of
        // StartRoutine, so it is collected here.
        world.OnHookError = (_, e) => errors.Add(e);
        var routine = local.StartRoutine(local.GetRandomUserPictureCoroutine(p => got.Add((p, 0)), null, waitSeconds: 1));

        var error = Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(errors));
        Assert.Contains("'avatars' has no avatars", error.Message);
        Assert.False(routine.IsRunning);
        Assert.Null(local.PickAvatar());
    }
}
