using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>The colours a level gives its course objects beside its sky; each level scene sets its own.</summary>
public class LevelPalette : Component
{
    [SceneField] internal Color blocks = new(0.94f, 0.61f, 0.23f);
    [SceneField] internal Color finish = new(0.12f, 0.25f, 0.45f);

    /// <summary>The colour of <paramref name="swatch"/>.</summary>
    public Color Of(PaletteSwatch swatch) => swatch == PaletteSwatch.Finish ? finish : blocks;
}
