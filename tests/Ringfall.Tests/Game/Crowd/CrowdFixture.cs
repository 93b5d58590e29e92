/*
 * Builds a small running game around a crowd formation for tests to drive. The constructor fills
 * an inactive level host with pool, game manager and level creator, switches it on, and then sets
 * up the carrier with the formation, look target and spawn points as children. Begin runs the
 * first frame; after it StartWith grows the crowd, while Portal and Pass make the formation meet a
 * portal. The formation's lists, the log lines and the recorded results are exposed for
 * assertions.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.Layout;
using Ringfall.Game.State;
using Ringfall.Tests.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Tests.Game.Crowd;

/// <summary>
/// A carrier with a formation (trigger volume, look target, spawn points, colours) riding at height 10,
/// a pool of the shipped diver and slot templates, a level creator with the level's maximum and a game
/// manager. Built, not started: <see cref="Begin"/> runs the first frame.
/// </summary>
internal sealed class CrowdFixture : IDisposable
{
    public static readonly Vector3 Start = new(0, 10, 0);

    private readonly IDisposable logListener;

    /// <summary>
    /// The budget sets both the formation's slot limit and the size of the slot pool; humans sizes
    /// the diver pool; max is the level's cap and reserves nothing.
    /// </summary>
    public CrowdFixture(int perRow = 8, int budget = 20, int max = 1000, int colors = 3, int spawns = 2, int humans = 64, float scaleOffset = 1f)
    {
        World = TestWorld.Create();
        logListener = Log.Listen((_, line) => Logs.Add(line));
        ComponentTypes.Register(typeof(Human).Assembly);
        // A content error throws, so a broken template stops the test here rather than showing up
        // as an odd assertion later.
        World.Assets = new AssetStore(ContentRoot()) { OnError = e => throw new InvalidOperationException(e.ToString()) };
        var scene = World.ActiveScene;

        var host = new GameObject("Level", scene);
        // Stays off until its components have their fields, so the pool does not come to life with
        // an empty list.
        host.SetActive(false);
        host.AddComponent<PoolDictionary>();
        var finishTemplate = new GameObject("finish template", scene) { Tag = "FinishLine" };
        finishTemplate.SetActive(false);
        Pool = host.AddComponent<CreateSceneObjects>();
        Pool.sceneObjectList =
        [
            new Pool { tag = "Human", templateFile = World.Assets.LoadTemplate("prefabs/Human.json"), size = humans },
            new Pool { tag = "HumanPlacePoint", templateFile = World.Assets.LoadTemplate("prefabs/HumanPlacePoint.json"), size = Math.Max(1, budget) },
            new Pool { tag = "FinishLine", template = finishTemplate, size = 1 },
        ];
        Manager = host.AddComponent<GameManager>();
        Creator = host.AddComponent<LevelCreator>();
        Creator.maxHumanCount = max;
        host.SetActive(true);

        Carrier = new GameObject("Carrier", scene) { Tag = "Player" };
        Carrier.Transform.Position = Start;
        var body = Carrier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // With gravity off and every axis frozen, physics leaves the carrier where the test puts
        // it.
        body.Constraints = RigidbodyConstraints.FreezeAll;

        var formation = new GameObject("Formation", scene);
        // Without keeping its world place the formation has a local offset of zero, so it sits on
        // the carrier and rides with it.
        formation.Transform.SetParent(Carrier.Transform, keepWorld: false);
        var volume = formation.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1, 0.5f, 1);
        Formation = formation.AddComponent<DiverCreate>();
        Formation.humanPerRow = perRow;
        Formation.maxHumanPlacePoint = budget;
        Formation.scaleOffset = scaleOffset;
        Formation.humanCountToStart = 5;

        Look = Child("Look", new Vector3(0, 0, -6));
        Formation.lookRotation = Look;
        Spawns = new GameObject[spawns];
        // Spawn points stand 12 apart, 3 above the carrier: x is -6 and 6 for the default two.
        for (var i = 0; i < spawns; i++) Spawns[i] = Child($"Spawn{i}", new Vector3(-6 + 12 * i, 3, 0));
        Formation.humanSpawnPoints = Spawns;
        Colors = new Material[colors];
        // The cast matters: three colours get reds of 0, 1/3 and 2/3, where integer division would
        // make them all 0.
        for (var i = 0; i < colors; i++) Colors[i] = new Material(new Color(i / (float)colors, 0.5f, 1));
        Formation.diverColors = Colors;
        Results = LevelOutcomes.Record();
    }

    public World World { get; }
    public CreateSceneObjects Pool { get; }
    public GameManager Manager { get; }
    public LevelCreator Creator { get; }
    public GameObject Carrier { get; }
    public DiverCreate Formation { get; }
    public GameObject Look { get; }
    public GameObject[] Spawns { get; }
    public Material[] Colors { get; }
    public BusRecorder Results { get; }
    public List<string> Logs { get; } = [];

    /// <summary>
    /// Read from the formation on each call, so a list a test swaps in is seen here too.
    /// </summary>
    public List<HumanDestinationPoints> Slots => Formation.destinationScripts;
    public List<Human> Crowd => Formation.currentHumans;

    /// <summary>Runs the first frame: the pool is filled, the slots are laid out.</summary>
    public CrowdFixture Begin()
    {
        World.Step();
        return this;
    }

    /// <summary>Grows the crowd to <paramref name="count"/> and lets every diver settle into its slot.</summary>
    public void StartWith(int count, int settleFrames = 30)
    {
        // The count is the wanted total, not an addition: asking for 3 after 4 sends one diver
        // away.
        Formation.CreateandPlaceHuman(count);
        World.Step(settleFrames);
    }

    /// <summary>A portal inside its place, 20 units below the carrier's start; its trigger spans the course.</summary>
    public PortalSettings Portal(enBonusOperation op, float value, bool active = true, float depth = 20)
    {
        var place = new GameObject("Place", World.ActiveScene);
        place.Transform.Position = Start - new Vector3(0, depth, 0);
        var portal = new GameObject("Ring", World.ActiveScene) { Tag = nameof(enTagNames.DoublePortal) };
        portal.Transform.SetParent(place.Transform, keepWorld: false);
        var settings = portal.AddComponent<PortalSettings>();
        settings.bonusOperation = op;
        settings.BonusValue = value;
        settings.isActive = active;
        var trigger = portal.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(6, 0.4f, 6);
        return settings;
    }

    /// <summary>Moves the carrier onto <paramref name="portal"/> and runs the frame in which the formation meets it.</summary>
    public void Pass(PortalSettings portal)
    {
        // Jumps instead of sinking, so nothing in between is touched; the portal's 6 by 6 trigger
        // then overlaps the formation's 1 by 1 volume within one frame.
        Carrier.Transform.Position = portal.Transform.Position;
        World.Step();
    }

    /// <summary>Divers of the scene that are switched on, in the formation or not.</summary>
    public int ActiveDivers() => World.FindAll<Human>().Count;

    public static string ContentRoot()
    {
        // Climbs from the folder of the test binaries and stops at the first one holding
        // content/build.json; running out of parents throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "build.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    private GameObject Child(string name, Vector3 local)
    {
        var go = new GameObject(name, World.ActiveScene);
        go.Transform.SetParent(Carrier.Transform, keepWorld: false);
        go.Transform.LocalPosition = local;
        return go;
    }

    public void Dispose()
    {
        // Goes against the order of creation, so the recorder and the log listener let go before
        // the world does.
        Results.Dispose();
        logListener.Dispose();
        World.Dispose();
    }
}
