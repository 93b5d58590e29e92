/*
 * Builds the worlds that the render benchmarks draw, and holds the diver layout, parts and team
 * colours that BareLoop draws from too. Build creates a fresh world with camera, sun and divers,
 * then optionally portals, labels and a masked tile grid; WithScreens adds the game's screens to
 * such a world. Each diver carries a Bob component that recomputes its place every frame through
 * DiverPosition. The caller owns the returned world and disposes it.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;

namespace Ringfall.RenderBench;

/// <summary>A scene shaped like a full level: the game's divers, rows of portals with labels, a tiled portrait.</summary>
internal static class LevelScene
{
    /// <summary>
    /// Replaced by each Build with game divers, because the template is loaded through the asset
    /// store of that new world.
    /// </summary>
    private static Template? diver;
    public static readonly Color[] Team = [new(0.9f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.95f), new(0.95f, 0.8f, 0.2f), new(0.3f, 0.85f, 0.4f)];

    /// <summary>The diver parts: mesh kind, local offset, local scale.</summary>
    public static readonly (PrimitiveKind Kind, Vector3 Offset, Vector3 Scale)[] Parts =
    [
        (PrimitiveKind.Sphere, new(0, 0.55f, 0), new(0.3f, 0.3f, 0.3f)),
        (PrimitiveKind.Capsule, new(0, 0.1f, 0), new(0.3f, 0.2f, 0.2f)),
        (PrimitiveKind.Cylinder, new(-0.08f, -0.3f, 0), new(0.1f, 0.15f, 0.1f)),
        (PrimitiveKind.Cylinder, new(0.08f, -0.3f, 0), new(0.1f, 0.15f, 0.1f)),
    ];

    /// <summary>
    /// A level-like scene of <paramref name="divers"/> divers: the shipped diver template when <paramref name="gameDivers"/>,
    /// else divers of the four parts above (what the bare loop draws too).
    /// </summary>
    /// <summary>Puts the game's screens over <paramref name="world"/> with the start screen showing.</summary>
    public static World WithScreens(World world)
    {
        // Relies on the world's asset store pointing at the content folder, which Build sets up
        // only when gameDivers is true.
        var views = world.Assets.LoadTemplate("prefabs/LevelViews.json") ?? throw new InvalidOperationException("no screens template");
        views.Instantiate(world.ActiveScene);
        // The screens get one frame to run before OnLoad is published, so what they set up during
        // it is already in place.
        world.Tick(1f / 60);
        Ringfall.Core.BrnMessageBus.Publish(new Ringfall.Level.HycLevelEvents.OnLoad());
        return world;
    }

    public static World Build(int divers, bool withExtras, bool gameDivers = true)
    {
        var world = new World();
        var scene = world.ActiveScene;
        if (gameDivers)
        {
            // The game's component types are registered before the template that uses them is
            // loaded.
            ComponentTypes.Register(typeof(Ringfall.Game.Crowd.Human).Assembly);
            world.Assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "content"));
            diver = world.Assets.LoadTemplate("prefabs/Human.json") ?? throw new InvalidOperationException("no diver template");
        }
        var cam = new GameObject("Camera", scene);
        cam.Transform.Position = new Vector3(0, 6, -14);
        // From (0, 6, -14) to (0, 0, 6) is the direction (0, -6, 20), the one BareLoop gives its
        // own camera.
        cam.Transform.LookAt(new Vector3(0, 0, 6));
        cam.AddComponent<Camera>();
        new GameObject("Sun", scene).AddComponent<DirectionalLight>().Transform.Rotation =
            MathUtil.LookRotation(new Vector3(-0.3f, -1, 0.5f), Vector3.UnitY);

        for (var i = 0; i < divers; i++)
        {
            if (gameDivers)
            {
                var g = diver!.Instantiate(scene);
                g.Transform.Position = DiverPosition(i, divers, 0);
                var b = g.AddComponent<Bob>();
                b.Index = i;
                b.Count = divers;
                var human = g.GetComponent<Ringfall.Game.Crowd.Human>()!;
                // As the formation spawns them: no game or formation here, so none to look for.
                human.HandOver(null, null);
                var body = human.mesh!;
                // Each game diver gets a Material of its own, even when its colour equals
                // another's, whereas the four parts of a simple diver share one.
                body.Material = new Material(Team[i % Team.Length]);
                continue;
            }
            var d = new GameObject($"Diver {i}", scene);
            d.Transform.Position = DiverPosition(i, divers, 0);
            var bob = d.AddComponent<Bob>();
            bob.Index = i;
            bob.Count = divers;
            var material = new Material(Team[i % Team.Length]);
            foreach (var (kind, offset, scale) in Parts)
            {
                var part = new GameObject("Part", scene);
                // The parent is set without keeping the world position, and the offset and scale
                // are then given relative to the diver, so the parts follow when Bob moves it.
                part.Transform.SetParent(d.Transform, keepWorld: false);
                part.Transform.LocalPosition = offset;
                part.Transform.LocalScale = scale;
                var r = part.AddComponent<MeshRenderer>();
                r.Primitive = kind;
                r.LowPoly = true;
                r.Material = material;
            }
        }
        if (!withExtras) return world;

        string[] labels = ["×2", "÷3", "+10", "−5"];
        for (var row = 0; row < 40; row++)
            for (var side = 0; side < 2; side++)
            {
                var p = new GameObject("Portal", scene);
                // Two portals per row, left and right of the centre, with rows 3 apart from z = 4
                // to z = 121.
                p.Transform.Position = new Vector3(side == 0 ? -1.6f : 1.6f, 1, 4 + row * 3f);
                p.Transform.LocalScale = new Vector3(3, 2.2f, 1);
                var r = p.AddComponent<MeshRenderer>();
                r.Primitive = PrimitiveKind.Quad;
                r.Material = new Material(side == 0 ? new Color(0.2f, 0.6f, 1f, 0.5f) : new Color(1f, 0.3f, 0.3f, 0.5f), transparent: true);
                var l = new GameObject("Label", scene);
                // The camera looks towards positive Z, so the small negative offset puts the text
                // just in front of its translucent quad.
                l.Transform.Position = p.Transform.Position + new Vector3(0, 0.2f, -0.05f);
                var label = l.AddComponent<TextLabel>();
                label.Text = labels[(row + side) % labels.Length];
                label.Size = 0.9f;
            }

        var portrait = new GameObject("Portrait mask", scene);
        portrait.Transform.Position = new Vector3(0, 3, 20);
        portrait.AddComponent<SpriteMask>().Size = new Vector2(8, 8);
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                var t = new GameObject("Tile", scene);
                // Tile centres run from -3.75 to 3.75 across and from 6.75 down to -0.75, so the
                // 16 by 16 grid at a spacing of 0.5 fills the 8 by 8 mask centred at (0, 3). Tiles
                // are 0.48 wide, leaving a gap of 0.02.
                t.Transform.Position = new Vector3(-3.75f + x * 0.5f, 6.75f - y * 0.5f, 20);
                var s = t.AddComponent<SpriteRenderer>();
                s.Size = new Vector2(0.48f, 0.48f);
                s.Color = new Color(x / 15f, y / 15f, 0.6f);
                s.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
            }
        return world;
    }

    /// <summary>Divers stand in a block, bobbing a little each frame.</summary>
    public static Vector3 DiverPosition(int i, int count, double time)
    {
        // The block is about as wide as it is deep: 300 divers give 18 columns, so diver 20 stands
        // in column 2 of row 1, at x = (2 - 9) * 0.45 = -3.15 and z = 0.45. The count must be at
        // least 1, since zero columns would make the remainder throw.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        var x = (i % columns - columns / 2f) * 0.45f;
        var z = (i / columns) * 0.45f;
        // The 0.7 radians added per diver keep neighbours out of step. The result depends only on
        // the arguments, so the bare loop gets the same motion for the same index, count and time.
        var y = 0.1f * MathF.Sin((float)time * 4 + i * 0.7f);
        return new Vector3(x, y, z);
    }

    private sealed class Bob : Component
    {
        /// <summary>
        /// Both are set right after the component is added and before the first Update, because a
        /// Count left at 0 would fail in DiverPosition.
        /// </summary>
        public int Index, Count;
        protected override void Update() => Transform.Position = DiverPosition(Index, Count, Time.Elapsed);
    }
}
