namespace Ringfall.Engine.Rendering;

/// <summary>Text placed in the world at its object's position, centred, drawn from the game's one font.</summary>
public class TextLabel : RenderComponent
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units (times the transform's Y scale).</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Turned towards the camera every frame (true), or lying in the object's XY plane facing −Z (false).</summary>
    public bool FaceCamera { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>The rim drawn around every glyph so the text reads over any background; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = new(0.05f, 0.05f, 0.08f, 0.9f);

    /// <summary>Width of the rim as a fraction of <see cref="Size"/>.</summary>
    public float OutlineWidth { get; set; } = 0.07f;
}
