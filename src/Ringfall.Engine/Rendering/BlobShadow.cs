namespace Ringfall.Engine.Rendering;

/// <summary>A soft dark disc lying flat under its object: a cheap shadow that grounds it.</summary>
public class BlobShadow : RenderComponent
{
    /// <summary>Radius in world units, times the object's X scale.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.35f;

    public Color Color { get; set; } = new(0.05f, 0.05f, 0.12f);

    public bool Visible { get; set; } = true;
}
