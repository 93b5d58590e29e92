/*
 * Follows single divers through reaching for their neighbours' hands, being sent away, landing on
 * a finish tile and switching off. Some tests take a diver out of a running formation, others use
 * a loose one whose slot and neighbours are plain scene objects, so that its distance is set by
 * the test alone. Either way a test changes something, steps the world and reads the diver's
 * state. Time is counted in frames, 60 to a second, so a wait of two seconds is checked on both
 * sides of frame 120.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Crowd;
using Ringfall.Game.Finish;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.Crowd;

/// <summary>A diver's hands, its departure and its landing, on the shipped diver template.</summary>
public sealed class DiverTests
{
    private static readonly Vector3 RigLeft = new(-0.16f, 0, 0);

    /// <summary>Three slots in a row along x, 2 apart; the diver of the middle one, held still.</summary>
    private sealed class Lone : IDisposable
    {
        public Lone()
        {
            // The fixture supplies the world and the game manager; the points below stand at
            // height 40, well away from its formation at 10.
            F = new CrowdFixture(perRow: 8, budget: 8).Begin();
            Left = Point("left", -2);
            Slot = Point("slot", 0);
            Right = Point("right", 2);
            Diver = F.World.Assets.LoadTemplate("prefabs/Human.json")!.Instantiate();
            Human = Diver.GetComponent<Human>()!;
            // The aims are handed over before the diver's first frame; it was made outside the
            // formation, so nothing else here gives it a slot.
            Human.setColorandHands(Left, Right, Slot);
            F.World.Step();
        }

        public CrowdFixture F { get; }
        public Transform Left { get; }
        public Transform Slot { get; }
        public Transform Right { get; }
        public GameObject Diver { get; }
        public Human Human { get; }

        /// <summary>
        /// Offsets along z, across the row, so the distance to the slot is the argument itself,
        /// then gives the diver one frame to react.
        /// </summary>
        public void At(float distance)
        {
            Diver.Transform.Position = Slot.Position + new Vector3(0, 0, distance);
            F.World.Step();
        }

        private Transform Point(string name, float x)
        {
            var go = new GameObject(name, F.World.ActiveScene);
            go.Transform.Position = new Vector3(x, 40, 0);
            return go.Transform;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Hands_reach_half_way_to_the_neighbour_slots_once_the_diver_is_close_and_stay_there()
    {
        using var l = new Lone();

        l.At(2.0f);
        Assert.Equal(RigLeft, l.Human.leftHand!.LocalPosition);
        Assert.False(l.Human.canExtendHands);

        // 1.5 is the template's own limit and still counts as close. The hand goes half way: slots
        // at x = -2 and 0 put it at -1.
        l.At(1.5f);
        Assert.True(l.Human.canExtendHands);
        Assert.Equal(new Vector3(-1, 40, 0), l.Human.leftHand.Position);
        Assert.Equal(new Vector3(1, 40, 0), l.Human.rightHand!.Position);

        // Moving out of range again does not fold the hands: they keep their world position
        // although the diver is 5 away.
        l.At(5f);
        Assert.True(l.Human.canExtendHands);
        Assert.Equal(new Vector3(-1, 40, 0), l.Human.leftHand.Position);
    }

    [Fact]
    public void In_the_formation_neighbours_hold_hands_and_slot_zero_reaches_only_right()
    {
        using var f = new CrowdFixture(8, 8).Begin();
        f.StartWith(3, settleFrames: 60);
        var first = f.Crowd[0];
        var second = f.Crowd[1];

        Assert.Null(first.leftHandAim);
        Assert.Equal(new Vector3(-0.16f, 0, 0), first.leftHand!.LocalPosition);
        Assert.True(Vector3.Distance(first.rightHand!.Position, second.leftHand!.Position) < 1e-3f);
        var midpoint = (f.Slots[0].Transform.Position + f.Slots[1].Transform.Position) * 0.5f;
        Assert.True(Vector3.Distance(midpoint, first.rightHand.Position) < 1e-3f);
        // The last diver reaches towards the empty slot after it all the same.
        Assert.Same(f.Slots[3].Transform, f.Crowd[2].rightHandAim);
    }

    [Fact]
    public void Hand_aims_go_by_slot_number_in_a_laid_out_list_and_in_one_put_together_by_hand()
    {
        using var f = new CrowdFixture(8, 8).Begin();
        // A copy, because the formation's own list is replaced below while these slots are still
        // needed.
        var laidOut = f.Slots.ToList();
        Assert.Null(f.Formation.handAim(0, -1));
        Assert.Null(f.Formation.handAim(7, 1));
        Assert.Same(laidOut[4], f.Formation.handAim(3, 1));

        // Out of order, with a number beyond the list's length: found by searching.
        f.Formation.destinationScripts = [laidOut[2], laidOut[0], laidOut[1]];
        // The three slots are now numbered 5, 0 and 1: the right of 4 must find number 5, which no
        // position in the list matches, and the right of 2 finds nothing.
        laidOut[2].PointIndex = 5;
        Assert.Same(laidOut[2], f.Formation.handAim(4, 1));
        Assert.Same(laidOut[1], f.Formation.handAim(0, 1));
        Assert.Null(f.Formation.handAim(2, 1));

        // The same list grown after it was seen in order: the new end slot is found.
        laidOut[2].PointIndex = 2;
        f.Formation.destinationScripts = [laidOut[0], laidOut[1], laidOut[2]];
        // Asked before the list grows, so an answer or order remembered from here would show up as
        // wrong below.
        Assert.Null(f.Formation.handAim(2, 1));
        laidOut[3].PointIndex = 9;
        f.Formation.destinationScripts.Add(laidOut[3]);
        Assert.Same(laidOut[3], f.Formation.handAim(8, 1));
    }

    [Fact]
    public void A_diver_sent_away_folds_its_hands_every_frame_until_it_switches_off()
    {
        using var f = new CrowdFixture(8, 8).Begin();
        f.StartWith(4, settleFrames: 60);
        var diver = f.Crowd[3];
        // Makes sure the hands start away from zero, or the folding below would prove nothing.
        Assert.NotEqual(Vector3.Zero, diver.leftHand!.LocalPosition);

        f.Formation.CreateandPlaceHuman(3);
        // Two seconds are 120 frames: 119 must leave the diver on, and two more, one of them
        // slack, must switch it off.
        for (var frame = 0; frame < 119; frame++)
        {
            f.World.Step();
            Assert.True(diver.GameObject.ActiveSelf, $"switched off early, at frame {frame}");
            Assert.Equal(Vector3.Zero, diver.leftHand.LocalPosition);
            Assert.Equal(Vector3.Zero, diver.rightHand!.LocalPosition);
        }
        f.World.Step(2);
        Assert.False(diver.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_finish_hands_stay_put_but_the_diver_still_lands()
    {
        using var l = new Lone();
        l.At(1f);
        var hand = l.Human.leftHand!.Position;
        l.F.Manager.CurrentGameStats = enGameStatus.Finished;
        var tile = Tile(l.F, new Vector3(10, 0, 0));
        // No effect is passed, so the landing has to cope with null.
        l.Human.SetParticleAndDestination(tile, null);

        // A hand that still followed would rise by 1.5, half of the slot's 3.
        l.Slot.Position += new Vector3(0, 3, 0);
        l.F.World.Step();
        Assert.Equal(hand, l.Human.leftHand.Position);

        l.Diver.Transform.Position = tile.Transform.Position;
        l.F.World.Step();
        Assert.True(l.Human.isReached);
        Assert.True(tile.isImageShown);
    }

    /// <summary>
    /// The cases sit on, inside and just outside the limit of 0.1, which itself still lands.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.11f, false)]
    public void A_diver_lands_once_within_a_tenth_of_its_tile(float distance, bool lands)
    {
        using var f = new CrowdFixture(8, 8).Begin();
        f.StartWith(2);
        var diver = f.Crowd[1];
        var tile = Tile(f, new Vector3(3, 0, 0));
        tile.maskedSprite = f.World.Assets.LoadTemplate("prefabs/Marker.json");
        var effect = new GameObject("burst", f.World.ActiveScene).AddComponent<ParticleSystem>();
        // The landing alone may start it, so the particle count tells how often it was played.
        effect.PlayOnAwake = false;
        effect.BurstCount = 5;
        f.Manager.CurrentGameStats = enGameStatus.Finished;
        diver.SetParticleAndDestination(tile, effect);
        diver.IsJumped = true;

        diver.Transform.Position = tile.Transform.Position + new Vector3(distance, 0, 0);
        f.World.Step();

        Assert.Equal(lands, diver.isReached);
        Assert.Equal(lands, tile.isImageShown);
        Assert.Equal(lands ? 5 : 0, effect.AliveCount);
        Assert.Equal(lands, !f.Crowd.Contains(diver));
        if (!lands) return;

        f.World.Step(13); // 0.2 s, and a frame for the last step
        Assert.Equal(Vector3.Zero, diver.Transform.LocalScale);
        Assert.Equal(5, effect.AliveCount); // played once: a second burst would add five more
        Assert.Single(f.World.FindAll<CanvasGroup>()); // the one mask of the one reveal
        // Shrunk to nothing, yet still switched on: landing does not switch the diver off within
        // these frames.
        Assert.True(diver.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_off_waits_two_seconds_of_game_time()
    {
        using var l = new Lone();

        l.Human.DisableSceneObject(2);
        l.F.World.Step(60);
        // Paused, 300 frames add nothing: 60 before and 59 after make 119, one short of two
        // seconds.
        l.F.World.Time.Scale = 0;
        l.F.World.Step(300);
        Assert.True(l.Diver.ActiveSelf);
        l.F.World.Time.Scale = 1;
        l.F.World.Step(59);
        Assert.True(l.Diver.ActiveSelf);
        l.F.World.Step(2);
        Assert.False(l.Diver.ActiveSelf);
    }

    [Fact]
    public void Switching_off_a_diver_that_is_already_off_does_nothing()
    {
        using var l = new Lone();
        l.Diver.SetActive(false);

        l.Human.DisableSceneObject(2);
        l.Diver.SetActive(true);
        // Longer than the 120 frames of the wait, so a request left pending from before would have
        // switched it off.
        l.F.World.Step(200);

        Assert.True(l.Diver.ActiveSelf);
    }

    [Fact]
    public void The_diver_template_has_a_coloured_body_a_head_two_hands_and_two_arms()
    {
        using var l = new Lone();
        var renderers = new List<MeshRenderer>();
        l.Diver.GetComponentsInChildren(renderers);

        Assert.Equal("Human", l.Diver.Tag);
        Assert.Equal(["Body", "Head", "LeftHandMesh", "RightHandMesh", "LeftArm", "RightArm"], renderers.Select(r => r.GameObject.Name));
        // The first renderer in the list above is the body, so this ties the diver's mesh field to
        // that part.
        Assert.Same(l.Human.mesh, l.Diver.GetComponentInChildren<MeshRenderer>());
        Assert.Same(l.Diver.Transform, l.Human.leftHand!.Parent);
        Assert.Same(l.Diver.Transform, l.Human.rightHand!.Parent);
        Assert.Equal(1.5f, l.Human.minDistanceforExtend);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_diver_placed_by_hand_finds_its_game_and_formation_and_a_spawned_one_keeps_what_it_was_handed(bool handed)
    {
        using var f = new CrowdFixture().Begin();
        var human = f.World.Assets.LoadTemplate("prefabs/Human.json")!.Instantiate().GetComponent<Human>()!;
        // Handing over null still counts as handed over: the diver must not go looking for the
        // scene's own formation and manager.
        if (handed) human.HandOver(null, null);
        f.World.Step();

        Assert.Same(handed ? null : f.Formation, human.divers);
        Assert.Same(handed ? null : f.Manager, human.gManager);
    }

    private static SplitedImageInfo Tile(CrowdFixture f, Vector3 at)
    {
        var go = new GameObject("tile", f.World.ActiveScene);
        go.Transform.Position = at;
        go.AddComponent<SpriteRenderer>();
        return go.AddComponent<SplitedImageInfo>();
    }
}
