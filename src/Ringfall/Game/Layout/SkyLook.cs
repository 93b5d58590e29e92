using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>Turns the level's flat sky colour into a gradient of the same hue on the main camera.</summary>
public class SkyLook : Component
{
    [SceneField] internal float gradient = 0.7f;

    protected override void Start()
    {
        if (World.FindFirst<Camera>() is { } camera) camera.ClearGradient = Math.Clamp(gradient, 0, 1);
    }
}
