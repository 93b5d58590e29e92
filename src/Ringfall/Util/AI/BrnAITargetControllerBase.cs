using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.AI;

/// <summary>Common state of the target controllers: the owner, the target and the position to head for.</summary>
public abstract class BrnAITargetControllerBase : Component, IBrnAITargetController
{
    public Transform? Owner { get; protected set; }
    public Transform? Target { get; protected set; }
    public Vector3 TargetPosition { get; protected set; }

    public virtual void Initialize(Transform owner) => Owner = owner;

    public abstract Transform? GoToLast();
    public abstract Transform? GoToNext();

    public virtual void GoToPosition(Vector3 position) => TargetPosition = position;

    /// <summary>True when the owner is closer than <paramref name="stoppingDistance"/> to the target position, height ignored.</summary>
    public virtual bool IsReachedToTargetPosition(float stoppingDistance) =>
        Owner != null && HorizontalDistance(Owner.Position, TargetPosition) < stoppingDistance;

    protected static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
