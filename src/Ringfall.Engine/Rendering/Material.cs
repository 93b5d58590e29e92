using Ringfall.Engine.Assets;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha is the opacity of transparent materials), an optional texture
/// given as a decoded <see cref="Picture"/> or as a content path, and whether light and transparency apply.
/// Renderers with equal-looking materials are drawn together, whatever the material objects.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, bool transparent = false)
    {
        Color = color;
        Transparent = transparent;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The texture as a decoded picture; wins over <see cref="TexturePath"/>.</summary>
    public Picture? Texture { get; set; }

    /// <summary>Content path of the texture picture (for example "textures/tile.png"), or null.</summary>
    public string? TexturePath { get; set; }

    /// <summary>Blended with what is behind it and drawn after opaque surfaces, back to front.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown in its own colour, ignoring lights.</summary>
    public bool Unlit { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The texture this material asks for, as a picture or a content path; null for none.</summary>
    public object? TextureKey => (object?)Texture ?? TexturePath;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material {Color.ToHex()}{(Transparent ? " transparent" : "")}{(Unlit ? " unlit" : "")}";
}
