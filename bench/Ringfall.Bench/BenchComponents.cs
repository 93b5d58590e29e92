using System.Numerics;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Bench;

/// <summary>Circles its object every frame: a component with per-frame work.</summary>
internal sealed class Mover : Component
{
    private float t;

    protected internal override void Update()
    {
        t += Time.Delta;
        Transform.LocalPosition = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
    }
}

/// <summary>Reads its world position late in the frame and writes in the fixed step.</summary>
internal sealed class Follower : Component
{
    public Vector3 Seen;

    protected internal override void LateUpdate() => Seen = Transform.Position;

    protected internal override void FixedUpdate() => Seen.Y += Time.Delta;
}

/// <summary>Counts the trigger events its object receives.</summary>
internal sealed class CountTriggers : Component
{
    public static int Events;

    protected internal override void OnTriggerEnter(Collider other) => Events++;
    protected internal override void OnTriggerStay(Collider other) => Events++;
    protected internal override void OnTriggerExit(Collider other) => Events++;
}

/// <summary>Moves along Z and turns back every 120 fixed steps.</summary>
internal sealed class Shuttle : Component
{
    private int steps;

    public float Speed { get; set; } = 0.06f;

    protected internal override void FixedUpdate()
    {
        var dir = steps++ / 120 % 2 == 0 ? 1f : -1f;
        Transform.Position += new Vector3(0, 0, dir * Speed);
    }
}
