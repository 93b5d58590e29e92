using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.AI;

/// <summary>Visits every target point once, in random order, before any point repeats (a shuffle bag).</summary>
public class BrnSequentialRandomAITargetController : BrnRandomAITargetController
{
    protected override Transform? WhenSetNewRandomTarget()
    {
        DropDestroyedPoints();
        // Points created since the last refill are seen only here.
        if (RandomTargets.Count == 0) RandomTargets = World.FindAll<BrnAITargetPoint>();
        if (RandomTargets.Count == 0) return null;
        var index = RandomSource.Range(0, RandomTargets.Count);
        var point = RandomTargets[index];
        RandomTargets.RemoveAt(index);
        return point.Transform;
    }
}
