/*
 * Times one world step of a carrier descending with a crowd of divers in a formation parented to
 * it. BenchmarkDotNet enters through Setup, which calls Build, fills the formation and runs 120
 * untimed frames before Frame is measured; ScalingRun instead calls Build, Spawn, Frame and
 * Cleanup itself. Build has to come first on either path, because it creates the world, carrier
 * and formation that the other methods share. The carrier's position carries over from one Frame
 * to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.Layout;
using Ringfall.Game.State;

namespace Ringfall.Bench;

/// <summary>
/// One frame of a descending carrier with its formation full: every slot pulls and turns its diver and
/// every diver holds hands. <c>Divers</c> = 0 is the same frame without a crowd, the engine's share.
/// Target: 1,000 divers at most 1 ms per frame (median) and 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class CrowdBench
{
    private World world = null!;
    private Transform carrier = null!;
    private DiverCreate formation = null!;

    [Params(0, 1000)]
    public int Divers;

    [GlobalSetup]
    public void Setup()
    {
        // Zero divers still gets room for 1,000, so both parameter values run on equally large
        // pools and differ only in the crowd.
        Build(Math.Max(Divers, 1000));
        formation.CreateandPlaceHuman(Divers);
        for (var i = 0; i < 120; i++) Frame();
    }

    /// <summary>The level, the pools and the formation with room for <paramref name="capacity"/> divers, laid out but empty.</summary>
    internal void Build(int capacity)
    {
        Log.ToConsole = false;
        Log.MinimumLevel = LogLevel.Warning;
        world = new World();
        var scene = world.ActiveScene;

        var host = new GameObject("Level", scene);
        // Kept inactive until the pool list and maxHumanCount are set, so that activation finds
        // the components already configured.
        host.SetActive(false);
        host.AddComponent<PoolDictionary>();
        host.AddComponent<CreateSceneObjects>().sceneObjectList =
        [
            new Pool { tag = "Human", template = DiverTemplate(scene), size = capacity },
            new Pool { tag = "HumanPlacePoint", template = SlotTemplate(scene), size = capacity },
        ];
        host.AddComponent<GameManager>();
        // The same capacity sizes both pools, this limit and the formation's maxHumanPlacePoint;
        // change them together, or the crowd meets the smallest one first.
        host.AddComponent<LevelCreator>().maxHumanCount = capacity;
        host.SetActive(true);

        var carrierObject = new GameObject("Carrier", scene);
        carrier = carrierObject.Transform;
        var body = carrierObject.AddComponent<Rigidbody>();
        // Without gravity and with every axis frozen, the descent comes from the position Frame
        // writes and not from the physics step.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        // As in a level: the game manager finds its carrier and finish line once instead of searching every frame.
        carrierObject.AddComponent<SpawnMover>();
        // At 0.1 units a frame from y = 0, the carrier needs about 10,000 frames to come level
        // with the line.
        new GameObject("FinishLine", scene) { Tag = "FinishLine" }.Transform.Position = new Vector3(0, -1000, 0);
        var formationObject = new GameObject("Formation", scene);
        formationObject.Transform.SetParent(carrier, keepWorld: false);
        formationObject.AddComponent<BoxCollider>().IsTrigger = true;
        formation = formationObject.AddComponent<DiverCreate>();
        formation.humanPerRow = 20;
        formation.maxHumanPlacePoint = capacity;
        formation.scaleOffset = 2;
        formation.diverColors = [new Material(Color.Red), new Material(Color.Green)];
        var spawn = new GameObject("Spawn", scene);
        spawn.Transform.SetParent(carrier, keepWorld: false);
        formation.humanSpawnPoints = [spawn];
        var look = new GameObject("Look", scene);
        look.Transform.SetParent(carrier, keepWorld: false);
        look.Transform.LocalPosition = new Vector3(0, 0, -6);
        formation.lookRotation = look;

        // One step runs while the formation is still empty, so the scene has had a frame before
        // any divers are asked for.
        world.Step();
        // Two tweens per diver, so a capacity of 1,000 prepares 2,000 ahead of the timed frames.
        world.Tweens.Prewarm(2 * capacity);
    }

    /// <summary>Makes the formation <paramref name="count"/> divers strong.</summary>
    internal void Spawn(int count) => formation.CreateandPlaceHuman(count);

    /// <summary>
    /// Build overwrites the world field without disposing of the old world, so each Build needs its
    /// own Cleanup.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int Frame()
    {
        carrier.Position += new Vector3(0, -0.1f, 0);
        world.Step();
        return formation.currentHumans.Count;
    }

    /// <summary>
    /// The root is deactivated before Human is added, so the template does not run as a diver
    /// itself. Human gets direct references to the body renderer and both hand transforms.
    /// </summary>
    private static GameObject DiverTemplate(Scene scene)
    {
        var root = new GameObject("Human", scene) { Tag = "Human" };
        root.SetActive(false);
        var human = root.AddComponent<Human>();
        human.mesh = Part(root.Transform, "Body", PrimitiveKind.Capsule, new Vector3(0, 0.22f, 0));
        Part(root.Transform, "Head", PrimitiveKind.Sphere, new Vector3(0, 0.52f, 0));
        human.leftHand = Part(root.Transform, "LeftHand", PrimitiveKind.Sphere, new Vector3(-0.16f, 0.3f, 0)).Transform;
        human.rightHand = Part(root.Transform, "RightHand", PrimitiveKind.Sphere, new Vector3(0.16f, 0.3f, 0)).Transform;
        return root;
    }

    /// <summary>
    /// The position is set locally under the parent, so it is an offset from the diver's root.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, PrimitiveKind shape, Vector3 at)
    {
        var go = new GameObject(name, parent.GameObject.Scene);
        go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.LowPoly = true;
        return renderer;
    }

    private static GameObject SlotTemplate(Scene scene)
    {
        var slot = new GameObject("HumanPlacePoint", scene) { Tag = "HumanPlacePoint" };
        slot.SetActive(false);
        slot.AddComponent<HumanDestinationPoints>();
        return slot;
    }
}
