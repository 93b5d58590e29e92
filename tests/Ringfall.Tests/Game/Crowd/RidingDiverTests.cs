using System.Numerics;
using Ringfall.Game.Crowd;

namespace Ringfall.Tests.Game.Crowd;

/// <summary>
/// Divers riding along with a descending formation keep their turn and their hands as long as nothing moves
/// relative to them; whatever does move (the look target, the formation's size, a hand, a slot) still shows in full.
/// </summary>
public sealed class RidingDiverTests
{
    public static TheoryData<string> Moves => new()
    {
        "ride",        // only the carrier descends
        "look jumps",  // the look target moves far sideways at once
        "look creeps", // the look target creeps sideways, each frame by less than the turn tolerance
        "formation grows",
        "turned",      // the divers' rotation is set from outside
        "hand knocked",
        "slot moved",  // one slot is set sideways within the formation
        "hands swapped", // each diver is given its hands the other way round, once it rides settled
    };

    private static void Move(CrowdFixture f, string move, int frame)
    {
        f.Carrier.Transform.Position += new Vector3(0, -0.05f, 0);
        var look = f.Look.Transform;
        switch (move)
        {
            case "look jumps" when frame == 10:
                look.LocalPosition += new Vector3(4, 0, 0);
                break;
            case "look creeps":
                // 0.4 of the tolerance's angle at the look target's distance, 300 times over.
                look.LocalPosition += new Vector3(HumanDestinationPoints.TurnTolerance * 0.4f * 6f, 0, 0);
                break;
            case "formation grows":
                f.Formation.Transform.LocalScale *= 1.002f;
                break;
            case "turned" when frame == 10:
                foreach (var d in f.Crowd) d.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
                break;
            case "hand knocked" when frame % 50 == 10:
                foreach (var d in f.Crowd) d.leftHand!.LocalPosition = Vector3.Zero;
                break;
            case "hands swapped" when frame == 150:
                foreach (var d in f.Crowd) (d.leftHand, d.rightHand) = (d.rightHand, d.leftHand);
                break;
            case "slot moved" when frame == 10:
                f.Slots[2].Transform.LocalPosition += new Vector3(3, 0, 0);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void Riding_divers_face_the_look_target_and_hold_hands_half_way_to_their_neighbours(string move)
    {
        using var f = new CrowdFixture(perRow: 8, budget: 8).Begin();
        f.StartWith(5, settleFrames: 60);

        for (var frame = 0; frame < 300; frame++)
        {
            Move(f, move, frame);
            f.World.Step();
            foreach (var diver in f.Crowd)
            {
                var point = diver.humanPoint!.Position;
                if (diver.leftHandAim != null)
                    AssertNear((point + diver.leftHandAim.Position) * 0.5f, diver.leftHand!.Position, frame);
                if (diver.rightHandAim != null)
                    AssertNear((point + diver.rightHandAim.Position) * 0.5f, diver.rightHand!.Position, frame);
            }
        }
        // Settled again, still riding: every diver faces the look target, within a few times the tolerance.
        for (var frame = 0; frame < 60; frame++)
        {
            Move(f, "ride", frame);
            f.World.Step();
        }
        foreach (var diver in f.Crowd)
        {
            // A riding diver trails its slot by the formation's step over the pull, about 0.17.
            var behind = Vector3.Distance(diver.humanPoint!.Position, diver.Transform.Position);
            Assert.True(behind < 0.3f, $"diver {diver.humanIndex} is {behind} from its slot");
            var toLook = Vector3.Normalize(f.Look.Transform.Position - diver.Transform.Position);
            var off = Vector3.Cross(diver.Transform.Forward, toLook).Length();
            Assert.True(off < 5 * HumanDestinationPoints.TurnTolerance && Vector3.Dot(diver.Transform.Forward, toLook) > 0,
                $"diver {diver.humanIndex} is {off} radians off its look target");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, int frame) =>
        Assert.True(Vector3.Distance(expected, actual) < 10 * Human.HandTolerance, $"frame {frame}: hand at {actual}, not {expected}");
}
