using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.Finish;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.Finish;

/// <summary>
/// A finish without the course: a real portrait named "Portrait_", a formation holding divers (each with
/// a coloured body), and the jump sequence with a landing-effect template whose
/// child takes the diver's colour. The random generator is seeded.
/// </summary>
internal sealed class JumpFixture : IDisposable
{
    public const string EffectPath = "prefabs/Landing.json";
    public static readonly Color RootColor = new(0.1f, 0.2f, 0.3f, 1f);

    public JumpFixture(int seed = 7)
    {
        RandomSource.Seed(seed);
        Portraits = new PortraitFixture();
        File.WriteAllText(Path.Combine(Portraits.Root, EffectPath), """
            { "objects": [
              { "id": "root", "name": "Landing", "components": [ { "type": "ParticleSystem", "fields": { "BurstCount": 10, "StartColor": [0.1, 0.2, 0.3, 1] } } ] },
              { "id": "tint", "name": "Tinted", "parent": "root", "components": [ { "type": "ParticleSystem", "fields": { "BurstCount": 20 } }, { "type": "FinishColoredParticle" } ] }
            ] }
            """);
        var scene = World.ActiveScene;
        Formation = new GameObject("formation", scene).AddComponent<DiverCreate>();
        var jumps = new GameObject("jumps", scene);
        OwnMesh = jumps.AddComponent<MeshRenderer>();
        Jumps = jumps.AddComponent<HumanJumpSys>();
        Jumps.ReachPointTimeOut = 0.5f;
        Jumps.JumpTimeout = 0.25f;
        Jumps.CountperJump = 1;
        Jumps.chrushParticle = World.Assets.LoadTemplate(EffectPath);
    }

    public PortraitFixture Portraits { get; }
    public World World => Portraits.World;
    public DiverCreate Formation { get; }
    public HumanJumpSys Jumps { get; }
    public MeshRenderer OwnMesh { get; }
    public List<Human> Divers { get; } = [];

    /// <summary>Frames of the fixed 1/60 s step in <paramref name="seconds"/>.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * 60);

    /// <summary>A portrait of <paramref name="cols"/> × <paramref name="rows"/> tiles 30 units below the divers.</summary>
    public GameObject AddPortrait(int cols, int rows, string name = "Portrait_")
    {
        var (split, _) = Portraits.Portrait(PortraitFixture.Picture(cols * 100, rows * 100), 100, new Vector3(0, -30, 0));
        split.GameObject.Name = name;
        return split.GameObject;
    }

    /// <summary>Divers in the formation's list, each with its own body colour.</summary>
    public List<Human> AddDivers(int count)
    {
        var added = new List<Human>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject($"diver {Divers.Count}", World.ActiveScene);
            go.Transform.Position = new Vector3(Divers.Count, 0, 0);
            var human = go.AddComponent<Human>();
            var body = new GameObject("body", World.ActiveScene);
            body.Transform.SetParent(go.Transform, keepWorld: false);
            human.mesh = body.AddComponent<MeshRenderer>();
            human.mesh.Material = new Material(ColorOf(Divers.Count));
            Formation.currentHumans.Add(human);
            Divers.Add(human);
            added.Add(human);
        }
        return added;
    }

    /// <summary>
    /// The game manager with a carrier that comes within both finish distances on the second frame, once
    /// the portrait has turned into place, and a portrait place well away from the portrait, so that
    /// divers land only on a placed portrait.
    /// </summary>
    public GameManager AddManager(float threshold)
    {
        var scene = World.ActiveScene;
        var finish = new GameObject("finish", scene) { Tag = "FinishLine" };
        finish.Transform.Position = new Vector3(0, -40, 0);
        var place = new GameObject("portrait place", scene);
        place.Transform.SetParent(finish.Transform);
        place.Transform.Position = new Vector3(2, -41, 0);
        place.AddComponent<FinishPortrait>();
        var carrier = new GameObject("carrier", scene) { Tag = "Player" }.AddComponent<SpawnMover>();
        carrier.Transform.Position = new Vector3(0, 40, 0);
        carrier.AddComponent<ArriveOnSecondFrame>();
        var manager = new GameObject("game manager", scene).AddComponent<GameManager>();
        manager.minDistanceToStartFinishSeq = 6f;
        manager.minDistanceToFinishGameCompletely = 2f;
        manager.minCompletedPercent = threshold;
        return manager;
    }

    public static Color ColorOf(int diver) => new(diver % 7 / 7f, 0.5f, 1f - diver % 5 / 5f, 1f);

    /// <summary>Runs the first frame: the portrait cuts its tiles and the sequence finds it.</summary>
    public JumpFixture Begin()
    {
        World.Step();
        return this;
    }

    public List<SplitedImageInfo> Tiles => World.FindAll<SplitedImageInfo>();
    public int Aimed => Tiles.Count(t => t.IsAimed);
    public int Shown => Tiles.Count(t => t.isImageShown);
    public int Jumped => Divers.Count(d => d.IsJumped);
    public int LandingCopies => World.FindAll<FinishColoredParticle>().Count;

    public void Dispose()
    {
        Portraits.Dispose();
        RandomSource.Unseed();
    }
}

/// <summary>Puts the carrier one unit above the finish on its second frame.</summary>
internal sealed class ArriveOnSecondFrame : Component
{
    private int frames;

    protected override void Update()
    {
        if (++frames == 2) Transform.Position = new Vector3(0, -39, 0);
    }
}
