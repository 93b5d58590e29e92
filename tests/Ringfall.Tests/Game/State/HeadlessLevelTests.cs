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
public sealed class HeadlessLevelTests : SceneTest
{
    /// <summary>
    /// Collects what the asset store reports while loading, so a faulty template shows up as an
    /// entry here.
    /// </summary>
    private readonly List<ContentError> errors = [];
    private readonly BusRecorder results;
    private readonly GameManager manager;
    private readonly GameObject carrier;
    private readonly HumanJumpSys jumps;

    public HeadlessLevelTests()
    {
        results = LevelOutcomes.Record();
        World.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        carrier = World.Assets.LoadTemplate("prefabs/Carrier.json")!.Instantiate(World.ActiveScene);
        var finish = World.Assets.LoadTemplate("prefabs/FinishLine.json")!.Instantiate(World.ActiveScene);
        finish.Transform.Position = new Vector3(0, -30, 0);
        // The finish box hangs above the finish line and starts the finish sequence on its first contact.
        var box = World.Assets.LoadTemplate("prefabs/FinishBox.json")!.Instantiate(World.ActiveScene);
        // The box is centred 8 units above the finish, further out than the start distance of 6.
        // The sequence can thus be triggered twice, by contact and by distance, and must still
        // start once.
        box.Transform.Position = new Vector3(0, -22, 0);
        // Has no tiles, so the aimed share is 0; the threshold of 0 set below turns that into a
        // success.
        new GameObject(PublicEnums.Portrait, World.ActiveScene);
        jumps = Object("jumps").AddComponent<HumanJumpSys>();
        manager = Object("game manager").AddComponent<GameManager>();
        manager.minDistanceToStartFinishSeq = 6;
        manager.minDistanceToFinishGameCompletely = 1;
        manager.minCompletedPercent = 0;
        manager.currentHumanCount = Object("count").AddComponent<UIText>();
    }

    public override void Dispose()
    {
        results.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_level_plays_from_the_tap_to_one_result_with_the_carrier_alone()
    {
        Step(30);
        Assert.Empty(errors);
        Assert.Equal(enGameStatus.TapToPlay, manager.CurrentGameStats);
        // Thirty frames without a tap must not move the carrier at all.
        Assert.Equal(0f, carrier.Transform.Position.Y);

        // The start view publishes this on the player's touch; a sideways drag then widens the ring
        // (the shipped ring counts a pointer pixel as half a pixel of the drag rule).
        BrnMessageBus.Publish(new OnStart());
        var ring = carrier.Transform.Find("Ring")!;
        World.Input.SetPointer(new Vector2(100, 800), true);
        // The press gets a frame of its own, so that the drag has a starting point to be measured
        // from.
        Step();
        World.Input.SetPointer(new Vector2(160, 800));
        Step();
        // The drag is 60 pointer pixels, which count as 30, and that brings the ring to twice its
        // size.
        Assert.Equal(2f, ring.LocalScale.X, 3);
        World.Input.SetPointerPressed(false);

        RunUntil(() => results.Heard.Count > 0, 60 * 10, "results.Heard.Count > 0");
        // Longer than the one-second delay before the percent is shown, and time for a wrong
        // second result to appear.
        Step(90);

        Assert.Equal(["success"], results.Heard);
        Assert.Equal(enGameStatus.Finished, manager.CurrentGameStats);
        Assert.Equal(1, jumps.StartCount);
        // The carrier is held once it is within 1 unit; the lower bound allows for the movement of
        // its last frame.
        Assert.InRange(Vector3.Distance(carrier.Transform.Position, new Vector3(0, -30, 0)), 0.8f, 1f);
        Assert.Equal("% 0.00", manager.shownPercent);
        Assert.Equal("0", manager.currentHumanCount!.Text);
    }

    [Fact]
    public void An_unbroken_obstacle_in_the_rings_path_fails_the_level_once()
    {
        var portal = Object("obstacle");
        portal.Tag = "Portal";
        // Off the carrier's axis: the box reaches from 1.25 to 1.75 on x, where the ring passes
        // and not the centre.
        portal.Transform.Position = new Vector3(1.5f, -10, 0);
        portal.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        portal.AddComponent<NewPortalSystem>();
        Step();

        BrnMessageBus.Publish(new OnStart());
        RunUntil(() => results.Heard.Count > 0, 60 * 10, "results.Heard.Count > 0");
        // Read in the frame of the fail and compared exactly after 120 more, so even a slight
        // drift would be noticed.
        var stoppedAt = carrier.Transform.Position.Y;
        Step(120);

        Assert.Equal(["fail"], results.Heard);
        Assert.InRange(stoppedAt, -10f, -9f);
        Assert.Equal(stoppedAt, carrier.Transform.Position.Y);
        Assert.False(carrier.Transform.Find("Ring/Torus")!.GameObject.ActiveSelf);
        Assert.True(carrier.Transform.Find("BrokenRing")!.GameObject.ActiveSelf);
        // A fail does not change the state to finished. The carrier stops at least 20 units above
        // the finish, so the jumps never start either.
        Assert.Equal(enGameStatus.InPlay, manager.CurrentGameStats);
        Assert.Equal(0, jumps.StartCount);
    }
}
