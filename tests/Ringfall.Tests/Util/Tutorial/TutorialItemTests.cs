/*
 * Checks tutorial steps without a controller: the flags and events of BrnTutorialItem, a handler
 * that follows them from the same object, and the lookup of the identifier. Handlers begin to
 * listen only after a frame, so the handler test calls world.Step between adding the component and
 * expecting calls.
 */
using Ringfall.Engine.Scenes;
using Ringfall.Util.Tutorial;

namespace Ringfall.Tests.Util.Tutorial;

public sealed class TutorialItemTests : IDisposable
{
    private readonly Ringfall.Engine.World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes both protected hooks into one list, so their order and number can be compared.
    /// </summary>
    private sealed class Recorder : BrnTutorialItemHandlerBase
    {
        public List<string> Calls { get; } = [];
        protected override void WhenStarted() => Calls.Add("started");
        protected override void WhenCompleted() => Calls.Add("completed");
    }

    [Fact]
    public void Execute_and_Complete_set_the_flags_and_raise_the_events()
    {
        var item = new GameObject("step").AddComponent<BrnTutorialItem>();
        var log = new List<string>();
        item.OnStarted += () => log.Add($"started running={item.IsRunning}");
        item.OnCompleted += () => log.Add($"completed done={item.IsCompleted} running={item.IsRunning}");

        item.Execute();
        item.Complete();
        item.Execute();

        // The closures read the flags at the moment of the event, so the log shows that the flags
        // change before the events are raised. The second Execute also clears IsCompleted.
        Assert.Equal(["started running=True", "completed done=True running=False", "started running=True"], log);
        Assert.False(item.IsCompleted);
    }

    [Fact]
    public void A_handler_follows_its_step_from_its_first_frame_until_it_is_destroyed()
    {
        var go = new GameObject("step");
        var item = go.AddComponent<BrnTutorialItem>();
        var handler = go.AddComponent<Recorder>();
        item.Execute(); // before the handler's first frame: not heard
        world.Step();

        item.Execute();
        item.Complete();
        world.Destroy(handler);
        // Gives the destruction a frame to take effect. The Execute that follows must add nothing
        // to Calls.
        world.Step();
        item.Execute();

        Assert.Equal(["started", "completed"], handler.Calls);
    }

    [Fact]
    public void The_identifier_is_the_one_on_the_same_object()
    {
        var go = new GameObject("step");
        var item = go.AddComponent<BrnTutorialItem>();
        go.AddComponent<BrnTutorialItemIdentifier>().id = "shop";

        Assert.Equal("shop", item.Identifier!.Id);
    }
}
