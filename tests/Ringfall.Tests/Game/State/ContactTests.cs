/*
 * Drives a real carrier and ring into static objects and checks what the contact does to the
 * level. A test places its objects, steps the world once so that components start, calls Descend,
 * and then runs frames until a result arrives or a fixed number has passed. FailCheck covers the
 * ring meeting portals, Finish covers finish colliders and the finish trigger box. Outcomes are
 * read from the bus results and from the state of the carrier, ring and effects.
 */
using System.Numerics;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Tests.Game.State;

public sealed class ContactTests
{
    public sealed class FailCheck
    {
        [Fact]
        public void An_unbroken_portal_outside_fever_shuts_play_down_before_one_fail()
        {
            using var f = new ContactFixture();
            // One list takes both the disable signal and the fail event, so their order can be
            // compared: play has to be shut down before anyone hears of the fail.
            var order = new List<string>();
            using var fails = BrnMessageBus.OnEvent<OnFail>().Subscribe(_ => order.Add("fail"));
            var probe = new GameObject("probe", f.World.ActiveScene).AddComponent<SignalListener>();
            probe.Signal = EventManager.OnDisableSystem;
            probe.Also = () => order.Add("disable");
            f.Portal();
            f.World.Step();
            f.Descend();

            f.World.RunUntil(() => f.Results.Heard.Count > 0, 30, "f.Results.Heard.Count > 0");
            // Running on after the first result gives a repeated fail the chance to show up.
            f.World.Step(30);

            Assert.Equal(["disable", "fail"], order);
            Assert.Equal(["fail"], f.Results.Heard);
            Assert.False(f.Mover!.Enabled);
            // The whole torus is swapped for the broken ring, whose pieces then fly apart.
            Assert.False(f.Torus.ActiveSelf);
            Assert.True(f.BrokenRing.ActiveSelf);
        }

        [Fact]
        public void The_pieces_fly_free_in_the_plane_and_shrink_to_nothing()
        {
            using var f = new ContactFixture();
            f.Portal();
            f.World.Step();
            f.Descend();
            f.World.RunUntil(() => f.Results.Heard.Count > 0, 30, "f.Results.Heard.Count > 0");

            // The fixture sets forces from 2 to 6 and starts the pieces kinematic, frozen and
            // without gravity. The spin takes the full range and the upward speed half of it, 1 to
            // 3. This is read right after the fail, because gravity changes the Y speed in later
            // steps.
            foreach (var piece in f.Pieces)
            {
                Assert.True(piece.UseGravity);
                Assert.False(piece.IsKinematic);
                Assert.Equal(RigidbodyConstraints.None, piece.Constraints);
                Assert.Equal(0f, piece.AngularVelocity.Z);
                Assert.Equal(0f, piece.Velocity.Z);
                Assert.InRange(piece.AngularVelocity.X, 2f, 6f);
                Assert.InRange(piece.Velocity.Y, 1f, 3f);
            }
            // The fixture's fade takes 0.5 seconds, and these steps have to outlast it for the
            // scale to reach exactly zero.
            f.World.Step(31);
            Assert.All(f.Pieces, p => Assert.Equal(Vector3.Zero, p.Transform.LocalScale));
        }

        [Fact]
        public void In_fever_mode_an_unbroken_portal_does_nothing_here()
        {
            using var f = new ContactFixture();
            f.Portal();
            f.World.Step();
            EventManager.onBonusTaken.Invoke(); // one smash fills this carrier's meter
            Assert.True(f.Mover!.IsInFeverMode);
            f.Descend();
            f.World.Step(30);

            Assert.Empty(f.Results.Heard);
            Assert.True(f.Mover.Enabled);
            Assert.True(f.Torus.ActiveSelf);
        }

        /// <summary>
        /// The first row has the right tag but is already broken; the other two are unbroken under
        /// another tag. Either condition alone must not fail the level.
        /// </summary>
        [Theory]
        [InlineData("Portal", true)]
        [InlineData("DoublePortal", false)]
        [InlineData("Untagged", false)]
        public void Only_unbroken_objects_tagged_portal_fail(string tag, bool broken)
        {
            using var f = new ContactFixture();
            f.Portal(tag).broken = broken;
            f.World.Step();
            f.Descend();
            f.World.Step(30);

            Assert.Empty(f.Results.Heard);
            Assert.True(f.Mover!.Enabled);
        }

        [Fact]
        public void A_portal_tagged_object_without_a_portal_component_is_ignored()
        {
            using var f = new ContactFixture();
            // The slab carries the tag but no NewPortalSystem, so the check has to cope with a
            // lookup that finds nothing.
            f.Slab("wall", -1.5f, "Portal");
            f.World.Step();
            f.Descend();
            f.World.Step(30);
            Assert.Empty(f.Results.Heard);
        }

        [Fact]
        public void A_second_unbroken_portal_fails_nothing_more()
        {
            using var f = new ContactFixture();
            f.Portal(below: 1f);
            // Moves the second portal to x = -1.5 at the same height. The ring reaches from -2 to
            // 2, so it comes down on both at once.
            f.Portal(below: 1f).Transform.Position += new Vector3(-3f, 0, 0);
            f.World.Step();
            f.Descend();
            f.World.Step(30);
            Assert.Equal(["fail"], f.Results.Heard);
        }

        [Fact]
        public void A_missing_torus_is_logged_and_the_check_still_fails_the_level()
        {
            using var f = new ContactFixture(withTorus: false);
            var lines = new List<string>();
            // Listening has to begin before the first step, since the message about the torus is
            // logged when the check starts.
            using var _ = Log.Listen((_, line) => lines.Add(line));
            f.Portal();
            f.World.Step();
            Assert.Contains("There is no torus in game", lines);
            // The broken ring is still hidden at the start, so a missing torus does not cut the
            // set-up short.
            Assert.False(f.BrokenRing.ActiveSelf);

            f.Descend();
            f.World.Step(30);
            Assert.Contains("Failed Object Collision [GameObject 'portal']", lines);
            Assert.Equal(["fail"], f.Results.Heard);
        }
    }

    public sealed class Finish
    {
        private static LevelFinishCollider FinishWithEffect(ContactFixture f)
        {
            // The slab is 6 wide and its top is at -2 + 0.25 = -1.75, so neither the ring nor the
            // catch box can pass it by.
            var finish = f.Slab("finish", -2f).AddComponent<LevelFinishCollider>();
            var effect = new GameObject("finish effect", f.World.ActiveScene).AddComponent<ParticleSystem>();
            // With no play on awake, live particles can come from a contact alone. The lifetime of
            // 10 keeps them alive through the test, so a second burst would add to the count.
            effect.PlayOnAwake = false;
            effect.Lifetime = 10;
            finish.finishParticle = effect;
            return finish;
        }

        [Fact]
        public void The_carrier_touching_a_finish_collider_wins_at_once_once()
        {
            using var f = new ContactFixture();
            var finish = FinishWithEffect(f);
            f.World.Step();
            f.Descend();

            f.World.RunUntil(() => f.Results.Heard.Count > 0, 30, "f.Results.Heard.Count > 0");
            Assert.Equal(["success"], f.Results.Heard);
            // Winning also stops the descent.
            Assert.False(f.Mover!.MoveEnabled);
            f.World.Step(30);
            // Ring and catch box both touched it: one arrival.
            Assert.Equal(["success"], f.Results.Heard);
            Assert.Equal(30, finish.finishParticle!.AliveCount); // one burst
        }

        [Fact]
        public void Other_objects_touching_a_finish_collider_are_ignored()
        {
            using var f = new ContactFixture();
            // Both tags are cleared because the ring has its own collider and its own Player tag;
            // either one left in place could still count as an arrival.
            f.Carrier.Tag = "Untagged";
            f.Ring.Tag = "Untagged";
            var finish = FinishWithEffect(f);
            f.World.Step();
            f.Descend();
            f.World.Step(30);

            Assert.Empty(f.Results.Heard);
            Assert.Equal(0, finish.finishParticle!.AliveCount);
        }

        [Fact]
        public void Without_a_carrier_the_finish_only_plays_its_effect()
        {
            // Leaves out the SpawnMover, while the object keeps its Player tag, body and collider
            // and can still touch the finish.
            using var f = new ContactFixture(withCarrier: false);
            var lines = new List<string>();
            using var _ = Log.Listen((_, line) => lines.Add(line));
            var finish = FinishWithEffect(f);
            f.World.Step();
            Assert.Contains("<color=red>There is no Spawn Mover In Scene!! game won't Finish</color>", lines);

            // With no mover to descend, the object is placed inside the slab by hand to make the
            // contact.
            f.Carrier.Transform.Position = new Vector3(0, -2f, 0);
            f.World.Step(3);

            Assert.Empty(f.Results.Heard);
            Assert.True(finish.finishParticle!.AliveCount > 0);
        }

        [Fact]
        public void A_failed_level_is_not_won_by_reaching_the_finish_afterwards()
        {
            using var f = new ContactFixture();
            var manager = new GameObject("game manager", f.World.ActiveScene).AddComponent<GameManager>();
            // A distance cannot drop to -1, so the manager does not start the finish by distance
            // and the collider is left as the only way to win.
            manager.minDistanceToStartFinishSeq = -1;
            manager.minDistanceToFinishGameCompletely = -1;
            f.Slab("finish", -2f).AddComponent<LevelFinishCollider>();
            f.World.Step();
            // The fail is published by hand before the descent, so the carrier still moves and
            // does reach the finish. The recorder hears this fail, and no success may follow it.
            BrnMessageBus.Publish(new OnFail());
            f.Descend();
            f.World.Step(30);

            Assert.Equal(["fail"], f.Results.Heard);
        }

        [Fact]
        public void The_finish_distance_trigger_starts_the_finish_on_its_first_contact_only()
        {
            using var f = new ContactFixture();
            var course = new GameObject("game manager", f.World.ActiveScene).AddComponent<GameManager>();
            course.minDistanceToStartFinishSeq = -1;
            course.minDistanceToFinishGameCompletely = -1;
            // Stands for a portal row left on the course; starting the finish has to switch it
            // off.
            var row = new GameObject("row", f.World.ActiveScene) { Tag = "DoublePortal" };
            var jumps = new GameObject("jumps", f.World.ActiveScene).AddComponent<Ringfall.Game.Finish.HumanJumpSys>();
            var box = f.Slab("finish box", -2f);
            box.AddComponent<FinishDistanceTrigger>();
            f.World.Step();
            f.Descend();

            f.World.RunUntil(() => jumps.StartCount > 0, 30, "jumps.StartCount > 0");
            // Slab makes a solid box, so it is the FinishDistanceTrigger that turns it into a
            // trigger, letting the carrier pass through.
            Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(PublicEnums.enGameStatus.Finished, course.CurrentGameStats);
            Assert.False(row.ActiveSelf);

            // Back up and pass through again: no second start.
            f.Carrier.Transform.Position = Vector3.Zero;
            f.World.Step(40);
            Assert.Equal(1, jumps.StartCount);
        }

        [Fact]
        public void After_the_result_is_out_a_contact_with_the_finish_box_starts_nothing()
        {
            using var f = new ContactFixture();
            var jumps = new GameObject("jumps", f.World.ActiveScene).AddComponent<Ringfall.Game.Finish.HumanJumpSys>();
            new GameObject("game manager", f.World.ActiveScene).AddComponent<GameManager>().minDistanceToFinishGameCompletely = -1;
            var box = f.Slab("finish box", -2f);
            box.AddComponent<FinishDistanceTrigger>();
            f.World.Step();
            // Ends the level before the box is reached. The contact still happens, but the finish
            // must not start once a result is out.
            BrnMessageBus.Publish(new OnFail());
            f.Mover!.MoveEnabled = true; // as the falling pieces of a burst ring would
            f.World.Step(30);

            Assert.Equal(0, jumps.StartCount);
        }

        [Fact]
        public void A_finished_flag_on_the_trigger_keeps_the_finish_from_starting()
        {
            using var f = new ContactFixture();
            var jumps = new GameObject("jumps", f.World.ActiveScene).AddComponent<Ringfall.Game.Finish.HumanJumpSys>();
            new GameObject("game manager", f.World.ActiveScene).AddComponent<GameManager>().minDistanceToFinishGameCompletely = -1;
            var box = f.Slab("finish box", -2f);
            // Set before the first step, so the component starts with the flag already on. The box
            // still becomes a trigger, as checked below; just the start of the finish is held
            // back.
            box.AddComponent<FinishDistanceTrigger>().isfinished = true;
            f.World.Step();
            f.Descend();
            f.World.Step(30);

            Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(0, jumps.StartCount);
        }
    }
}
