namespace Ringfall.Engine.Rendering;

/// <summary>Light from far away shining along its object's forward (+Z) axis.</summary>
public class DirectionalLight : RenderComponent
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 0.85f;
}
