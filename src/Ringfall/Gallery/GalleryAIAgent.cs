using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Level;
using Ringfall.Util.AI;

namespace Ringfall.Gallery;

/// <summary>
/// Walks its object towards the target position of the target controller on it, asking for the next target on
/// arrival; the line setter on it shows the chosen target and the label how many targets it has reached.
/// </summary>
public class GalleryAIAgent : Component
{
    public float speed = 3f;
    public float stoppingDistance = 0.3f;
    public string title = "";

    /// <summary>For a swerving controller: the prize it chases, moved elsewhere once reached.</summary>
    public Transform? prize;
    public Vector2 area = new(5f, 8f);

    private IBrnAITargetController? controller;
    private HycLineRendererSetter? line;
    private TextLabel? label;
    private int reached;

    protected override void Start()
    {
        controller = GetComponent<IBrnAITargetController>();
        line = GetComponentInChildren<HycLineRendererSetter>();
        label = GetComponentInChildren<TextLabel>();
        if (controller == null) return;
        controller.Initialize(Transform);
        Next();
    }

    protected override void Update()
    {
        if (controller == null) return;
        var goal = controller.TargetPosition;
        var p = Transform.Position;
        var to = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
        var step = speed * Time.Delta;
        if (to.LengthSquared() > 1e-6f)
        {
            Transform.Position = to.Length() <= step ? new Vector3(goal.X, p.Y, goal.Z) : p + Vector3.Normalize(to) * step;
            Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
        }
        if (controller.IsReachedToTargetPosition(stoppingDistance))
        {
            reached++;
            if (prize != null) prize.Position = new Vector3(RandomSource.Range(-area.X, area.X), prize.Position.Y, RandomSource.Range(-area.Y, area.Y));
            Next();
        }
        if (label != null) label.Text = $"{title} {reached}";
    }

    private void Next()
    {
        controller!.GoToNext();
        var target = controller.Target ?? prize;
        if (line != null && target != null) line.SetTarget(target);
    }
}
