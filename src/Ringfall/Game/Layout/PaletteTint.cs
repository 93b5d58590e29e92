using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>
/// Paints renderers of a shared template in a colour of the level's palette, darkened (shade below 1) or lightened
/// towards white (above 1), so one template looks at home in every level. Each renderer keeps its opacity.
/// Without a palette in the world the template's own colours stay.
/// </summary>
public class PaletteTint : Component
{
    [SceneField] internal PaletteSwatch swatch;
    [SceneField] internal float shade = 1f;
    [SceneField] internal MeshRenderer[] renderers = [];

    protected override void Start()
    {
        if (World.FindFirst<LevelPalette>() is not { } palette) return;
        var colour = Shaded(palette.Of(swatch), shade);
        foreach (var r in renderers)
            if (r != null && r.IsAlive) r.Material.Color = colour.WithAlpha(r.Material.Color.A);
    }

    /// <summary><paramref name="c"/> scaled towards black below 1, mixed towards white above 1 (2 is white).</summary>
    internal static Color Shaded(Color c, float shade)
    {
        if (shade <= 1f)
        {
            var k = MathF.Max(0f, shade);
            return new Color(c.R * k, c.G * k, c.B * k, c.A);
        }
        return Color.Lerp(c, Color.White.WithAlpha(c.A), MathF.Min(1f, shade - 1f));
    }
}
