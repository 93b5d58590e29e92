using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>The ring's shape driver: the ring control, then blend-shape weight 0 of the ring's mesh from
/// the x scale times <see cref="sclaOffset"/>, within 0 to 100.</summary>
public class CircleScaler : PlayerSystem
{
    /// <summary>The ring's mesh; its blend shape 0 widens the torus.</summary>
    [SceneField] internal MeshRenderer? scaleRenderer;
    [SceneField] internal float sclaOffset;
    /// <summary>Nothing reads it.</summary>
    [ValueRange(0, 10000)]
    public float pointCount = 4;

    /// <summary>The weight given to the ring's blend shape this frame.</summary>
    internal float blendWeight;

    protected override void Update()
    {
        base.Update();
        blendWeight = WeightFor(Transform.LocalScale.X, sclaOffset);
        // A ring drawn from a shared primitive has no blend shape to drive; it only scales.
        if (scaleRenderer?.Mesh is { BlendShapeCount: > 0 } mesh) mesh.SetBlendShapeWeight(0, blendWeight);
    }

    internal static float WeightFor(float scaleX, float offset)
    {
        var w = scaleX * offset;
        return float.IsNaN(w) ? 0 : Math.Clamp(w, 0, 100);
    }
}
