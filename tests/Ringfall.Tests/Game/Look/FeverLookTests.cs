/*
 * Takes FeverLook through one switch-on and switch-off, with a camera and a ring renderer built in
 * the test's own world, and compares sky and ring before, during and after.
 */
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.Look;

public sealed class FeverLookTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Fever_lights_the_ring_and_warms_the_sky_and_both_come_back_when_it_ends()
    {
        var camera = new GameObject("camera", world.ActiveScene).AddComponent<Camera>();
        var sky = new Color(0.2f, 0.4f, 0.9f);
        camera.ClearColor = sky;
        var ring = new GameObject("ring", world.ActiveScene).AddComponent<MeshRenderer>();
        var ringColor = new Color(0.9f, 0.9f, 0.9f);
        ring.Material = new Material(ringColor);
        var effect = new GameObject("fever", world.ActiveScene) { };
        // Switched off before FeverLook is added, so its ring is set before the first activation
        // can need it.
        effect.SetActive(false);
        effect.AddComponent<FeverLook>().ring = ring;
        world.Step();

        effect.SetActive(true);
        world.Step(3);
        Assert.True(ring.Material.Unlit);
        Assert.NotEqual(ringColor, ring.Material.Color);
        Assert.True(camera.ClearColor.R > sky.R + 0.1f, $"sky {camera.ClearColor}");

        effect.SetActive(false);
        // No step runs after the switch-off, so everything must be put back within
        // SetActive(false) itself, not in a later update.
        Assert.Equal((ringColor, false, sky), (ring.Material.Color, ring.Material.Unlit, camera.ClearColor));
    }
}
