using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Game.State;

/// <summary>The ring's size control: a sideways drag widens (right) or narrows (left) the ring.</summary>
public class PlayerSystem : Component
{
    /// <summary>Nothing reads it.</summary>
    public float changeSpeed;
    /// <summary>Largest allowed x scale of the ring.</summary>
    public float maxScale;
    [SceneField] internal float minScale = 1f;
    internal Vector3 lastPos;
    internal Vector3 deltaPos;
    [SceneField] internal Slider? scaleSlider;

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
