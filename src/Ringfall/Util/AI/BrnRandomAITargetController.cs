using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.AI;

/// <summary>Picks a random target point of the scene each time; the same point can come twice in a row.</summary>
public class BrnRandomAITargetController : BrnAITargetControllerBase
{
    public List<BrnAITargetPoint> RandomTargets = [];

    /// <summary>Stores the owner and takes every target point present in the scene now.</summary>
    public override void Initialize(Transform owner)
    {
        base.Initialize(owner);
        RandomTargets = World.FindAll<BrnAITargetPoint>();
    }

    /// <summary>Heads for a new target; with none to choose, returns none and keeps the current one.</summary>
    public override Transform? GoToNext()
    {
        var chosen = WhenSetNewRandomTarget();
        if (chosen == null) return null;
        Target = chosen;
        TargetPosition = chosen.Position;
        return chosen;
    }

    /// <summary>Heads for the current target again, at its current position.</summary>
    public override Transform? GoToLast()
    {
        if (Target == null) return null;
        TargetPosition = Target.Position;
        return Target;
    }

    protected virtual Transform? WhenSetNewRandomTarget()
    {
        DropDestroyedPoints();
        if (RandomTargets.Count == 0) return null;
        return RandomTargets[RandomSource.Range(0, RandomTargets.Count)].Transform;
    }

    /// <summary>Forgets points destroyed since the list was taken, so none is ever chosen.</summary>
    protected void DropDestroyedPoints()
    {
        for (var i = RandomTargets.Count - 1; i >= 0; i--)
            if (RandomTargets[i] is not { IsAlive: true }) RandomTargets.RemoveAt(i);
    }
}
