using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Spins its object about its own forward direction at a steady rate in degrees per second.</summary>
public class BrnContinuousBlobLightProjector : Component
{
    [SceneField] private float speed = 10f;

    public virtual float Speed { get => speed; set => speed = value; }

    protected override void Update()
    {
        var forward = Transform.Forward;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(forward), Speed * Time.Delta * MathUtil.Deg2Rad);
        // Left-multiplied: the forward axis is a world-space direction.
        Transform.Rotation = turn * Transform.Rotation;
    }
}
