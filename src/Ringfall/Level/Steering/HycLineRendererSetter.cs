using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>
/// Stretches the line on its own object from a start transform to a target transform every frame. When the
/// target (or the start) is missing or destroyed the line is emptied, once, until <see cref="SetTarget"/>.
/// </summary>
public class HycLineRendererSetter : Component
{
    [SceneField] protected Transform? startPoint;
    [SceneField] protected Transform? targetPoint;
    protected bool isTargetNulled;
    protected LineRenderer? lineRenderer;

    public Transform? StartPoint { get => startPoint; set => startPoint = value; }

    public Transform? TargetPoint => targetPoint;

    public bool IsTargetNulled => isTargetNulled;

    /// <summary>Makes the line run from the start point to <paramref name="target"/>.</summary>
    public void SetTarget(Transform target)
    {
        if (Line() is { } line) line.PositionCount = 2;
        targetPoint = target;
        isTargetNulled = false;
    }

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null) lineRenderer.PositionCount = 2;
    }

    protected override void Update()
    {
        var line = Line();
        if (line == null) return;
        if (Alive(targetPoint) && Alive(startPoint))
        {
            line.SetPosition(0, startPoint!.Position);
            line.SetPosition(1, targetPoint!.Position);
            return;
        }
        if (isTargetNulled) return;
        line.PositionCount = 0;
        isTargetNulled = true;
    }

    private LineRenderer? Line() => lineRenderer ??= GameObject != null ? GetComponent<LineRenderer>() : null;

    private static bool Alive(Transform? t) => t != null && t.GameObject.IsAlive && !t.GameObject.IsDestroyPending;
}
