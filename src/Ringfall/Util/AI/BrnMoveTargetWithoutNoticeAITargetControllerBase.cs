using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.AI;

/// <summary>
/// Heads for the real target (<see cref="GetCurrentTarget"/>) but keeps swerving: 2 s towards the target,
/// 2 s towards a point 5 to 10 units away on each horizontal axis, and again, until arrival is reported.
/// </summary>
public abstract class BrnMoveTargetWithoutNoticeAITargetControllerBase : BrnAITargetControllerBase
{
    public const float deflectionDuration = 2.0f;
    public const float goingCollectableItemDuration = 2.0f;

    /// <summary>Offsets of a swerve on one axis; nothing from −4 to 4, so a swerve is always noticeable.</summary>
    public readonly List<int> randomMinMaxList = [-10, -9, -8, -7, -6, -5, 5, 6, 7, 8, 9, 10];

    public bool isReachedToTargetPosition;

    private Routine? goToNextRoutine;
    private Routine? moveRoutine;

    /// <summary>The real target; none while there is nothing to go to yet.</summary>
    protected abstract Transform? GetCurrentTarget();

    /// <summary>Starts heading for the real target once there is one; returns none at once.</summary>
    public override Transform? GoToNext()
    {
        // A swerve routine left running would keep moving the target alongside the new one.
        StopRoutine(moveRoutine);
        StopRoutine(goToNextRoutine);
        goToNextRoutine = StartRoutine(GoToNextCoroutine());
        return null;
    }

    public override Transform? GoToLast()
    {
        if (Target == null) return null;
        TargetPosition = Target.Position;
        return Target;
    }

    /// <summary>Whether the owner is closer than <paramref name="stoppingDistance"/> to the real target (not the swerve point), height ignored.</summary>
    public override bool IsReachedToTargetPosition(float stoppingDistance)
    {
        if (Target == null || Owner == null) return false;
        isReachedToTargetPosition = HorizontalDistance(Owner.Position, Target.Position) < stoppingDistance;
        return isReachedToTargetPosition;
    }

    protected override void OnDisable()
    {
        StopRoutine(moveRoutine);
        StopRoutine(goToNextRoutine);
    }

    private IEnumerator<object?> GoToNextCoroutine()
    {
        isReachedToTargetPosition = true;
        Transform? found = null;
        while ((found = GetCurrentTarget()) == null) yield return null;
        Target = found;
        TargetPosition = found.Position;
        moveRoutine = StartRoutine(MoveTargetWithoutNoticeCoroutine());
    }

    private IEnumerator<object?> MoveTargetWithoutNoticeCoroutine()
    {
        isReachedToTargetPosition = false;
        while (!isReachedToTargetPosition)
        {
            yield return Wait.Seconds(goingCollectableItemDuration);
            if (Owner != null)
            {
                var p = Owner.Position;
                GoToPosition(new Vector3(p.X + RandomOffset(), p.Y, p.Z + RandomOffset()));
            }
            yield return Wait.Seconds(deflectionDuration);
            // Keeps the previous target when the real one is gone for now.
            Target = GetCurrentTarget() ?? Target;
            if (Target != null) GoToPosition(Target.Position);
        }
    }

    private int RandomOffset() => randomMinMaxList[RandomSource.Range(0, randomMinMaxList.Count)];
}
