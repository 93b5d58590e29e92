using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.State;

/// <summary>
/// Fever mode as the world shows it, on the fever effect object (which is on only during fever): the ring glows and
/// pulses, and the sky warms. Everything goes back as it was when fever ends.
/// </summary>
public class FeverLook : Component
{
    [SceneField] internal MeshRenderer? ring;
    [SceneField] internal Color glow = new(1f, 0.72f, 0.18f);
    [SceneField] internal Color skyTint = new(1f, 0.5f, 0.3f);
    /// <summary>How far the sky moves towards <see cref="skyTint"/>, 0 to 1.</summary>
    [SceneField] internal float skyAmount = 0.3f;

    private Color ringColor;
    private bool ringUnlit;
    private Camera? camera;
    private Color sky;
    private float time;
    private bool on;

    protected override void OnEnable()
    {
        on = true;
        time = 0;
        if (ring != null)
        {
            ringColor = ring.Material.Color;
            ringUnlit = ring.Material.Unlit;
            ring.Material.Unlit = true;
        }
        camera = World.FindFirst<Camera>();
        if (camera != null)
        {
            sky = camera.ClearColor;
            camera.ClearColor = Color.Lerp(sky, skyTint, skyAmount);
        }
        Pulse();
    }

    protected override void OnDisable()
    {
        if (!on) return;
        on = false;
        if (ring != null)
        {
            ring.Material.Color = ringColor;
            ring.Material.Unlit = ringUnlit;
        }
        if (camera != null && camera.IsAlive) camera.ClearColor = sky;
    }

    protected override void Update()
    {
        time += Time.Delta;
        Pulse();
    }

    private void Pulse()
    {
        if (ring == null) return;
        var k = 0.5f + 0.5f * MathF.Sin(time * 12f);
        ring.Material.Color = Color.Lerp(glow, Color.White, 0.35f * k);
    }
}
