using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Gallery;

/// <summary>Turns its object back and forth about the vertical axis.</summary>
public class GallerySway : Component
{
    public float degrees = 35f;
    public float period = 3f;

    private float time;

    protected override void Update()
    {
        time += Time.Delta;
        Transform.LocalEulerAngles = new Vector3(15f, degrees * MathF.Sin(time * 2f * MathF.PI / period), 0);
    }
}
