/*
 * Fills the world's active scene with sample objects for looking at the renderer. Build creates
 * them in one pass, using Shape and Label for the repeated set-up and Checker and Disc for
 * pictures computed in memory. Two virtual cameras are added with different priorities, and a
 * DemoCameraSwitch later raises the second above the first.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Desktop.Demo;

/// <summary>
/// A scene built in code to look at the renderer while no game scene exists: one primitive of each kind,
/// a textured box, a transparent sphere, a sprite cut by a round mask and one with a hole, a particle fountain,
/// world labels, and a second virtual camera that takes over after <see cref="SwitchSeconds"/> with a blend.
/// The start camera sits at (0, 1, −10) looking along +Z with a 60° field of view; a red box fills the centre.
/// </summary>
public static class DemoScene
{
    public const float SwitchSeconds = 2f;
    public static readonly Color Sky = new(0.19f, 0.3f, 0.47f);
    public static readonly Color SpriteColor = new(1f, 0.55f, 0.1f);
    /// <summary>
    /// Used for both the sprite and its mask, so the two stay centred on each other when this is
    /// moved.
    /// </summary>
    public static readonly Vector3 MaskedSpritePosition = new(-2.2f, 1.2f, 0);
    public static readonly Vector3 HoledSpritePosition = new(2.2f, 1.2f, 0);

    /// <summary>
    /// Only adds objects and clears nothing, so a second call on the same scene would double them.
    /// </summary>
    public static void Build(World world)
    {
        var scene = world.ActiveScene;

        var sun = new GameObject("Sun", scene);
        // The direction points down, to the left and away from the start camera.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();

        // Kept in a variable because the side camera follows and looks at it. It sits straight
        // ahead of the start camera, at the same height and 10 units away.
        var box = Shape(scene, "Red box", PrimitiveKind.Box, new(0, 1, 0), new(1.6f, 1.6f, 1.6f), Color.Red);
        box.Transform.LocalEulerAngles = new Vector3(20, 35, 0);
        Shape(scene, "Sphere", PrimitiveKind.Sphere, new(-2f, 4f, 0), Vector3.One * 1.2f, Color.Green);
        Shape(scene, "Cylinder", PrimitiveKind.Cylinder, new(0, 4f, 0), new(0.9f, 0.6f, 0.9f), new Color(0.2f, 0.4f, 1f));
        Shape(scene, "Capsule", PrimitiveKind.Capsule, new(2f, 4f, 0), new(0.8f, 0.6f, 0.8f), Color.Yellow);
        var torus = Shape(scene, "Torus", PrimitiveKind.Torus, new(-2f, -2f, 0), Vector3.One * 1.6f, new Color(0.9f, 0.2f, 0.8f));
        torus.Transform.LocalEulerAngles = new Vector3(-70, 0, 0);
        // The renderer cannot be null here, since Shape adds one to each object it makes.
        Shape(scene, "Low-poly sphere", PrimitiveKind.Sphere, new(0, -2f, 0), Vector3.One * 1.2f, new Color(0.1f, 0.9f, 0.9f))
            .GetComponent<MeshRenderer>()!.LowPoly = true;
        var crate = Shape(scene, "Textured box", PrimitiveKind.Box, new(2f, -2f, 0), Vector3.One * 1.1f, Color.White);
        crate.Transform.LocalEulerAngles = new Vector3(15, -30, 0);
        crate.GetComponent<MeshRenderer>()!.Material.Texture = Checker();
        // Stands nearer the start camera than the shapes at z = 0. The alpha of 0.45 goes together
        // with the Transparent flag set on its material.
        var glass = Shape(scene, "Glass sphere", PrimitiveKind.Sphere, new(-1f, 2.4f, -1.5f), Vector3.One * 0.9f, new Color(0.6f, 0.9f, 1f, 0.45f));
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        var floor = Shape(scene, "Floor", PrimitiveKind.Quad, new(0, -3.2f, 3), new(9, 9, 1), new Color(0.35f, 0.38f, 0.35f));
        // Lays the upright quad flat, so its second scale of 9 runs in depth.
        floor.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var masked = new GameObject("Masked sprite", scene);
        masked.Transform.Position = MaskedSpritePosition;
        var s1 = masked.AddComponent<SpriteRenderer>();
        s1.Color = SpriteColor;
        s1.Size = new Vector2(1.6f, 1.6f);
        s1.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var round = new GameObject("Round mask", scene);
        round.Transform.Position = MaskedSpritePosition;
        var m1 = round.AddComponent<SpriteMask>();
        // The mask takes its outline from the picture, whose alpha is a disc.
        m1.Shape = SpriteMaskShape.Picture;
        m1.Sprite = Disc();

        var holed = new GameObject("Sprite with a hole", scene);
        holed.Transform.Position = HoledSpritePosition;
        var s2 = holed.AddComponent<SpriteRenderer>();
        s2.Color = SpriteColor;
        s2.Size = new Vector2(1.6f, 1.6f);
        // Inverts the mask: the 0.8 square centred on the 1.6 sprite cuts a hole and leaves a
        // border 0.4 wide on each side.
        s2.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var square = new GameObject("Square mask", scene);
        square.Transform.Position = HoledSpritePosition;
        square.AddComponent<SpriteMask>().Size = new Vector2(0.8f, 0.8f);

        var fountain = new GameObject("Fountain", scene);
        fountain.Transform.Position = new Vector3(0, -3f, -1f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.BurstCount = 60;
        // With a lifetime of 1.2 s, this rate alone keeps about 72 particles alive.
        ps.RatePerSecond = 60;
        ps.Looping = true;
        ps.MinSpeed = 4;
        ps.MaxSpeed = 6;
        ps.Lifetime = 1.2f;
        ps.StartColor = new Color(1f, 0.95f, 0.4f);
        // Alpha 0 at the end lets particles fade out instead of vanishing at once.
        ps.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        ps.StartSize = 0.3f;
        // A fixed seed keeps the random draws repeatable from run to run.
        ps.Seed = 7;

        Label(scene, "×2", new(-2.2f, 2.6f, 0), new Color(0.3f, 1f, 0.4f));
        Label(scene, "÷3", new(2.2f, 2.6f, 0), new Color(1f, 0.35f, 0.35f));

        var cameraObject = new GameObject("Main camera", scene);
        cameraObject.Transform.Position = new Vector3(0, 1, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Sky;

        var start = new GameObject("Start camera", scene);
        // Same place as the main camera, so the view has no jump to make at the start.
        start.Transform.Position = new Vector3(0, 1, -10);
        var startCam = start.AddComponent<VirtualCamera>();
        startCam.Priority = 10;
        var side = new GameObject("Side camera", scene);
        var sideCam = side.AddComponent<VirtualCamera>();
        // Gets no position of its own; the followed box and the offset provide it.
        sideCam.Follow = box.Transform;
        sideCam.FollowOffset = new Vector3(5, 4, -7);
        sideCam.LookAt = box.Transform;
        sideCam.FieldOfView = 50;
        // Below the start camera's 10, so this one waits until DemoCameraSwitch raises it to 100.
        sideCam.Priority = 0;
        side.AddComponent<DemoCameraSwitch>().Target = sideCam;
    }

    /// <summary>
    /// Each shape gets a new Material, so callers can set a texture or transparency on one without
    /// changing the others.
    /// </summary>
    private static GameObject Shape(Scene scene, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, scene);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Material = new Material(color);
        return go;
    }

    private static void Label(Scene scene, string text, Vector3 position, Color color)
    {
        var go = new GameObject($"Label {text}", scene);
        go.Transform.Position = position;
        var l = go.AddComponent<TextLabel>();
        l.Text = text;
        l.Color = color;
        l.Size = 0.8f;
    }

    private static Picture Checker()
    {
        const int n = 64;
        var rgba = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Squares are 16 pixels wide, four to a side. Pixel (20, 0) gives 1 + 0, odd and
                // dark; (20, 20) gives 1 + 1, even and light.
                var light = ((x / 16) + (y / 16)) % 2 == 0;
                // Rows follow one another with four bytes per pixel, so pixel (1, 1) starts at (64
                // + 1) * 4 = 260.
                var i = (y * n + x) * 4;
                rgba[i] = light ? (byte)240 : (byte)60;
                rgba[i + 1] = light ? (byte)220 : (byte)40;
                rgba[i + 2] = light ? (byte)160 : (byte)30;
                rgba[i + 3] = 255;
            }
        return new Picture("demo/checker", n, n, rgba);
    }

    private static Picture Disc()
    {
        const int n = 64;
        var rgba = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // The half measures from the pixel's centre, so offsets run from -31.5 to 31.5 and
                // the disc is symmetric.
                var dx = x + 0.5f - n / 2f;
                var dy = y + 0.5f - n / 2f;
                var i = (y * n + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Only alpha carries the shape; the colour is white throughout. The limit is 32
                // squared, 1024: pixel (0, 32) gives 992.5 and is opaque, the corner (0, 0) gives
                // 1984.5 and is clear.
                rgba[i + 3] = dx * dx + dy * dy <= (n / 2f) * (n / 2f) ? (byte)255 : (byte)0;
            }
        return new Picture("demo/disc", n, n, rgba);
    }
}
