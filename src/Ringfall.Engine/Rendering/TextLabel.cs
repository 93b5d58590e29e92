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

    /// <summary>Drawn after the other labels and over everything in the world, for signs that must always read.</summary>
    public bool OnTop { get; set; }

    /// <summary>The rim drawn around every glyph so the text reads over any background; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = new(0.05f, 0.05f, 0.08f, 0.9f);

    /// <summary>Width of the rim as a fraction of <see cref="Size"/>.</summary>
    public float OutlineWidth { get; set; } = 0.07f;

    /// <summary>Drawn with typeset arithmetic: a leading "X", "/" or "-" shows as ×, ÷ or −, and the blank after it goes.</summary>
    public bool Typographic { get; set; }

    /// <summary>Beyond this distance from the camera the label fades out (gone at 1.4 times it); 0 never fades.</summary>
    public float FadeDistance { get; set; }

    /// <summary>How opaque the label is seen from <paramref name="distance"/>, from <see cref="FadeDistance"/>.</summary>
    public float FadeAt(float distance)
    {
        if (FadeDistance <= 0 || distance <= FadeDistance) return 1f;
        return Math.Clamp(1f - (distance - FadeDistance) / (0.4f * FadeDistance), 0f, 1f);
    }

    /// <summary>The character drawn at <paramref name="index"/> of <see cref="Text"/>, or -1 for none (a typeset blank).</summary>
    public static int Typeset(string text, int index)
    {
        var ch = text[index];
        if (index == 0)
            return ch switch { 'X' => '×', '/' => '÷', '-' => '−', _ => ch };
        if (index == 1 && ch == ' ' && text[0] is 'X' or '/' or '-' or '+') return -1;
        return ch;
    }
}
