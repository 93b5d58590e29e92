using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;

namespace Ringfall.Core;

/// <summary>Turns its object by a fixed angle every frame about an axis of its own frame; the speed follows the frame rate.</summary>
public class BrnContinuousRotater : Component
{
    [SceneField] private float angle = 5f;
    [SceneField] private Vector3 axis = new(0, 0, 1);

    public float Angle { get => angle; set => angle = value; }
    public Vector3 Axis { get => axis; set => axis = value; }

    protected override void Update()
    {
        if (axis == Vector3.Zero) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * MathUtil.Deg2Rad);
        // Right-multiplied: the axis is taken in the object's local frame.
        Transform.LocalRotation = Transform.LocalRotation * turn;
    }
}
