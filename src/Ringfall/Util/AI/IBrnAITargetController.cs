using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Util.AI;

/// <summary>
/// Chooses where an AI character (the owner) goes next. It only publishes a target: the caller moves the
/// owner towards <see cref="TargetPosition"/> and asks <see cref="IsReachedToTargetPosition"/> with its own stopping distance.
/// </summary>
public interface IBrnAITargetController
{
    Transform? Owner { get; }
    Transform? Target { get; }
    Vector3 TargetPosition { get; }
    void Initialize(Transform owner);
    Transform? GoToLast();
    Transform? GoToNext();
    void GoToPosition(Vector3 position);
    bool IsReachedToTargetPosition(float stoppingDistance);
}
