/*
 * Checks which enter, stay and exit events a trigger box reports as a neighbouring box overlaps
 * it, leaves it or stops matching its contact rules. Each test builds its boxes, steps the world
 * so the pair settles, makes at most one kind of change and steps again. A HookRecorder on the
 * trigger gathers the events, and the assertions compare the whole list, so a missing, repeated or
 * misplaced event fails too.
 */
using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Engine.Tests.Physics.PhysicsKit;

namespace Ringfall.Engine.Tests.Physics;

/// <summary>Trigger pairs are asked again only from shapes that moved, or from all when the contact rules change.</summary>
public sealed class TriggerTrackerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so a layer matrix changed
    /// by one row cannot reach the next.
    /// </summary>
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Two_shapes_that_never_move_keep_staying_every_step()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).AddComponent<HookRecorder>();
        Box("Rock", new Vector3(0.5f, 0, 0), Vector3.One);
        world.Step(5);
        Assert.Equal(["enter:Rock", "stay:Rock", "stay:Rock", "stay:Rock", "stay:Rock"], zone.Events);
    }

    public enum Move { Trigger, Other, ParentOfTrigger, ScaleOfOther }

    [Theory]
    [InlineData(Move.Trigger)]
    [InlineData(Move.Other)]
    [InlineData(Move.ParentOfTrigger)]
    [InlineData(Move.ScaleOfOther)]
    public void A_pair_ends_when_either_side_moves_or_shrinks_away_whatever_moved_it(Move move)
    {
        var holder = new GameObject("Holder");
        var zoneObject = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zoneObject.Transform.SetParent(holder.Transform);
        var zone = zoneObject.AddComponent<HookRecorder>();
        // The zone spans -1 to 1 on X and the rock 0.7 to 1.7, so they overlap by 0.3. Scaled to
        // 0.1 the rock spans only 1.15 to 1.25, which ends the overlap without moving its centre.
        var rock = Box("Rock", new Vector3(1.2f, 0, 0), Vector3.One);
        world.Step(2);

        switch (move)
        {
            case Move.Trigger: zoneObject.Transform.Position = new Vector3(-5, 0, 0); break;
            case Move.Other: rock.Transform.Position = new Vector3(5, 0, 0); break;
            // Only the parent is written; the zone is carried 5 up with its own local position
            // unchanged.
            case Move.ParentOfTrigger: holder.Transform.Position = new Vector3(0, 5, 0); break;
            case Move.ScaleOfOther: rock.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f); break;
        }
        world.Step(2);

        // The first step after the change gives the exit and the second must add nothing.
        Assert.Equal(["enter:Rock", "stay:Rock", "exit:Rock"], zone.Events);
    }

    public enum Rule { LayerMatrix, LayerOfOther, ContactTagOfTrigger, TagOfOther }

    [Theory]
    [InlineData(Rule.LayerMatrix)]
    [InlineData(Rule.LayerOfOther)]
    [InlineData(Rule.ContactTagOfTrigger)]
    [InlineData(Rule.TagOfOther)]
    public void A_rule_changed_while_nothing_moves_ends_the_pair_at_the_next_step(Rule rule)
    {
        var zoneObject = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zoneObject.GetComponent<BoxCollider>()!.ContactTags.Add("Rock");
        var zone = zoneObject.AddComponent<HookRecorder>();
        var rock = Box("Rock", new Vector3(0.5f, 0, 0), Vector3.One);
        rock.Tag = "Rock";
        world.Step(2);

        switch (rule)
        {
            case Rule.LayerMatrix: world.Physics.SetLayersCollide(0, 0, false); break;
            // The zone stays on layer 0, so the pair is now judged by the 0 and 4 entry.
            case Rule.LayerOfOther: rock.Layer = 4; world.Physics.SetLayersCollide(0, 4, false); break;
            // Replaces the tag inside the existing list, so the change has to be noticed without
            // the collider being assigned anything.
            case Rule.ContactTagOfTrigger: zoneObject.GetComponent<BoxCollider>()!.ContactTags[0] = "Player"; break;
            case Rule.TagOfOther: rock.Tag = "Pebble"; break;
        }
        world.Step();

        Assert.Equal(["enter:Rock", "stay:Rock", "exit:Rock"], zone.Events);
    }

    [Fact]
    public void A_collider_that_arrives_next_to_a_resting_trigger_is_found_from_its_own_side()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).AddComponent<HookRecorder>();
        // Lets the zone come to rest alone, leaving the rock as the only newcomer.
        world.Step(3);
        var rock = Box("Rock", new Vector3(0, 0.5f, 0), Vector3.One);
        world.Step();
        rock.SetActive(false);
        world.Step();
        // One step with the rock present gives enter and no stay; deactivating it still yields an
        // exit.
        Assert.Equal(["enter:Rock", "exit:Rock"], zone.Events);
    }
}
