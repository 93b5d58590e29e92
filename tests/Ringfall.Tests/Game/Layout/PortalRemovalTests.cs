/*
 * Covers the two ways a passed portal leaves the scene. PortalRemoval watches the object tagged
 * Player and, once that is more than scaleOffset below its own object, sets isPassed, shrinks the
 * object over scaleTimeout seconds and deactivates it. DeletePortal is a trigger volume that
 * deactivates objects tagged Portal at once. Neither destroys the object, so a pooled row can be
 * handed out again and must then be ready for another removal.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

public sealed class PortalRemovalTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    private GameObject Player(float y)
    {
        var player = new GameObject("Carrier") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, y, 0);
        return player;
    }

    private static PortalRemoval Removal(GameObject go, float offset = 5, float timeout = 0.5f)
    {
        var removal = go.AddComponent<PortalRemoval>();
        removal.scaleOffset = offset;
        removal.scaleTimeout = timeout;
        return removal;
    }

    [Theory]
    [InlineData(-104f, false)]
    [InlineData(-105f, false)]
    [InlineData(-105.01f, true)]
    [InlineData(-300f, true)]
    public void Removal_starts_once_the_player_is_more_than_the_offset_below(float playerY, bool starts)
    {
        // The row is at -100 and the offset is 5, so the limit is -105. Exactly -105 does not
        // start the removal; -105.01 does.
        var row = new GameObject("Row");
        row.Transform.Position = new Vector3(0, -100, 0);
        var removal = Removal(row);
        Player(playerY);

        world.Step(3);

        Assert.Equal(starts, removal.isPassed);
        Assert.Equal(starts, row.Transform.LocalScale.X < 1);
    }

    [Fact]
    public void A_passed_object_shrinks_and_is_inactive_after_the_timeout_and_a_rise_of_the_player_does_not_undo_it()
    {
        var row = new GameObject("Row");
        row.Transform.Position = new Vector3(0, -100, 0);
        var removal = Removal(row, timeout: 0.5f);
        var player = Player(-104);
        // At -104 the player is only 4 below the row, so ten frames must change nothing.
        world.Step(10);
        Assert.False(removal.isPassed);
        Assert.Equal(Vector3.One, row.Transform.LocalScale);

        player.Transform.Position = new Vector3(0, -106, 0);
        world.Step();
        Assert.True(removal.isPassed);
        var frames = 0;
        while (row.ActiveSelf && frames < 120) { world.Step(); frames++; }

        // Half a second at 60 frames a second is 30 frames, with one either way for where the
        // count starts and ends.
        Assert.InRange(frames, 29, 31);
        Assert.Equal(Vector3.Zero, row.Transform.LocalScale);
        // Back above the row: the removal is decided once and is not taken back.
        player.Transform.Position = new Vector3(0, 50, 0);
        world.Step(5);
        Assert.False(row.ActiveSelf);
        Assert.True(removal.isPassed);
    }

    [Fact]
    public void A_removed_object_handed_out_again_comes_back_at_its_size_and_removes_itself_again()
    {
        var template = new GameObject("Row") { Tag = "DoublePortal" };
        // Scale 2 shows whether reuse restores the row's own size and not simply a scale of 1.
        template.Transform.LocalScale = new Vector3(2);
        Removal(template, timeout: 0.2f);
        var pool = PoolHost(Entry("DoublePortal", AsTemplate(template), 1));
        var player = Player(0);
        var row = pool.CreateSceneObject("DoublePortal", new Vector3(0, -10, 0), null)!;
        world.Step();

        // The row is at -10, so its limit is -15 and a player at -20 has passed it.
        player.Transform.Position = new Vector3(0, -20, 0);
        world.RunUntil(() => !row.ActiveSelf, 60, "!row.ActiveSelf");

        // The pool holds one row, so this is the one just removed. The pool leaves scale alone, so
        // PortalRemoval itself must bring back the size and clear isPassed. At -40 the row is
        // below the player again and stays active until the player drops under -45.
        Assert.Same(row, pool.CreateSceneObject("DoublePortal", new Vector3(0, -40, 0), null));
        Assert.Equal(new Vector3(2), row.Transform.LocalScale);
        Assert.False(row.GetComponent<PortalRemoval>()!.isPassed);
        world.Step(5);
        Assert.True(row.ActiveSelf);
        player.Transform.Position = new Vector3(0, -50, 0);
        world.RunUntil(() => !row.ActiveSelf, 60, "!row.ActiveSelf");
    }

    [Fact]
    public void Without_a_player_nothing_is_removed_until_one_appears()
    {
        var row = new GameObject("Row");
        row.Transform.Position = new Vector3(0, -100, 0);
        var removal = Removal(row);
        world.Step(5);
        Assert.False(removal.isPassed);

        // The player may appear after the row: the search goes on, and one step is enough to
        // notice it.
        Player(-200);
        world.Step();
        Assert.True(removal.isPassed);
    }

    [Theory]
    [InlineData("Portal", false)]
    [InlineData("DoublePortal", true)]
    [InlineData("Untagged", true)]
    public void The_delete_volume_deactivates_only_objects_tagged_portal(string tag, bool staysActive)
    {
        var volume = new GameObject("PortalRemover");
        volume.Transform.Position = new Vector3(0, 10, 0);
        volume.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 20);
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        volume.AddComponent<DeletePortal>();
        var portal = Portal(tag: tag);
        // Kinematic, so the portal stays where the test puts it and does not fall.
        portal.AddComponent<Rigidbody>().IsKinematic = true;
        world.Step(2);
        Assert.True(portal.ActiveSelf);

        // Moves the portal into the volume, which spans y from 9 to 11. The tag must match
        // exactly: "DoublePortal" contains "Portal" but is left active.
        portal.Transform.Position = new Vector3(0, 10, 0);
        world.Step(2);

        Assert.Equal(staysActive, portal.ActiveSelf);
    }
}
