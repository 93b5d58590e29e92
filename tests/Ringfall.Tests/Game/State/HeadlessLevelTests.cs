using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Finish;
using Ringfall.Game.Layout;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.State;

/// <summary>A minimal level from the shipped carrier and finish templates, played headless from the tap to the result.</summary>
public sealed class HeadlessLevelTests : IDisposable
{
    private readonly World world = GameTestWorld.Create();
    private readonly List<ContentError> errors = [];
    private readonly BusRecorder results = new();
    private readonly GameManager manager;
    private readonly GameObject carrier;
    private readonly HumanJumpSys jumps;

    public HeadlessLevelTests()
    {
        world.Assets = new AssetStore(ShippedContent()) { OnError = errors.Add };
        carrier = world.Assets.LoadTemplate("prefabs/Carrier.json")!.Instantiate(world.ActiveScene);
        var finish = world.Assets.LoadTemplate("prefabs/FinishLine.json")!.Instantiate(world.ActiveScene);
        finish.Transform.Position = new Vector3(0, -30, 0);
        // The finish box hangs above the finish line and starts the finish sequence on its first contact.
        var box = world.Assets.LoadTemplate("prefabs/FinishBox.json")!.Instantiate(world.ActiveScene);
        box.Transform.Position = new Vector3(0, -22, 0);
        new GameObject(PublicEnums.Portrait, world.ActiveScene);
        jumps = new GameObject("jumps", world.ActiveScene).AddComponent<HumanJumpSys>();
        manager = new GameObject("game manager", world.ActiveScene).AddComponent<GameManager>();
        manager.minDistanceToStartFinishSeq = 6;
        manager.minDistanceToFinishGameCompletely = 1;
        manager.minCompletedPercent = 0;
        manager.currentHumanCount = new GameObject("count", world.ActiveScene).AddComponent<UIText>();
    }

    public void Dispose()
    {
        results.Dispose();
        world.Dispose();
    }

    private static string ShippedContent()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Ringfall.slnx"))) root = Path.GetDirectoryName(root)!;
        return Path.Combine(root, "content");
    }

    [Fact]
    public void A_level_plays_from_the_tap_to_one_result_with_the_carrier_alone()
    {
        world.Step(30);
        Assert.Empty(errors);
        Assert.Equal(enGameStatus.TapToPlay, manager.CurrentGameStats);
        Assert.Equal(0f, carrier.Transform.Position.Y);

        // The start view publishes this on the player's touch; a sideways drag then widens the ring
        // (the shipped ring counts a pointer pixel as half a pixel of the drag rule).
        BrnMessageBus.Publish(new OnStart());
        var ring = carrier.Transform.Find("Ring")!;
        world.Input.SetPointer(new Vector2(100, 800), true);
        world.Step();
        world.Input.SetPointer(new Vector2(160, 800));
        world.Step();
        Assert.Equal(2f, ring.LocalScale.X, 3);
        world.Input.SetPointerPressed(false);

        Assert.True(world.RunUntil(() => results.Results.Count > 0, 60 * 10));
        world.Step(90);

        Assert.Equal(["success"], results.Results);
        Assert.Equal(enGameStatus.Finished, manager.CurrentGameStats);
        Assert.Equal(1, jumps.StartCount);
        Assert.InRange(Vector3.Distance(carrier.Transform.Position, new Vector3(0, -30, 0)), 0.8f, 1f);
        Assert.Equal("% 0.00", manager.shownPercent);
        Assert.Equal("0", manager.currentHumanCount!.Text);
    }

    [Fact]
    public void An_unbroken_obstacle_in_the_rings_path_fails_the_level_once()
    {
        var portal = new GameObject("obstacle", world.ActiveScene) { Tag = "Portal" };
        portal.Transform.Position = new Vector3(1.5f, -10, 0);
        portal.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        portal.AddComponent<NewPortalSystem>();
        world.Step();

        BrnMessageBus.Publish(new OnStart());
        Assert.True(world.RunUntil(() => results.Results.Count > 0, 60 * 10));
        var stoppedAt = carrier.Transform.Position.Y;
        world.Step(120);

        Assert.Equal(["fail"], results.Results);
        Assert.InRange(stoppedAt, -10f, -9f);
        Assert.Equal(stoppedAt, carrier.Transform.Position.Y);
        Assert.False(carrier.Transform.Find("Ring/Torus")!.GameObject.ActiveSelf);
        Assert.True(carrier.Transform.Find("BrokenRing")!.GameObject.ActiveSelf);
        Assert.Equal(enGameStatus.InPlay, manager.CurrentGameStats);
        Assert.Equal(0, jumps.StartCount);
    }
}
