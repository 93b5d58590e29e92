/*
 * Checks that steering by the autoplayer costs no memory per frame once it is under way. The
 * constructor lays out a course from shipped templates, with the carrier at the top, portal rows
 * beneath it and a finish line at the end, and adds a game manager and the player. The test then
 * starts the level over the message bus, warms up and measures.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Autoplay;
using Ringfall.Game.State;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.Autoplay;

/// <summary>The skilled player steering the shipped ring towards a course of shipped portal rows.</summary>
public sealed class AutoPlayerTests : SceneTest
{
    private readonly List<ContentError> errors = [];
    private readonly AutoPlayer player;
    private readonly GameObject carrier;

    public AutoPlayerTests()
    {
        World.Assets = new AssetStore(ContentRoot.Shipped) { OnError = errors.Add };
        carrier = World.Assets.LoadTemplate("prefabs/Carrier.json")!.Instantiate(World.ActiveScene);
        // Rows lie 5 apart from -25 down to -60, leaving 40 free units before the finish.
        for (var i = 0; i < 8; i++)
            World.Assets.LoadTemplate("prefabs/DoublePortal.json")!.Instantiate(World.ActiveScene).Transform.Position = new Vector3(0, -25 - 5 * i, 0);
        var finish = World.Assets.LoadTemplate("prefabs/FinishLine.json")!.Instantiate(World.ActiveScene);
        finish.Transform.Position = new Vector3(0, -100, 0);
        Object("game manager").AddComponent<GameManager>().minDistanceToStartFinishSeq = 6;
        player = Object("player").AddComponent<AutoPlayer>();
    }

    [Fact]
    public void Steering_towards_rows_allocates_nothing_per_frame()
    {
        Step();
        BrnMessageBus.Publish(new OnStart());
        Step(30);
        Assert.Empty(errors);
        // NaN stands for not steering, so without this check an idle player would pass with zero
        // allocations.
        Assert.False(float.IsNaN(player.TargetScale));

        var allocated = Allocations.Quietest(() => Step(60));

        Assert.Equal(0, allocated);
        Assert.False(float.IsNaN(player.TargetScale), "the player stopped steering");
        // Still riding down towards the first row, 25 below the start, with the rows in sight all along.
        Assert.InRange(carrier.Transform.Position.Y, -24f, -15f);
    }
}
