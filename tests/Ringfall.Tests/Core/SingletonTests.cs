/*
 * Checks the singleton base classes for components and for data assets: which object Instance
 * returns, when one is made, and whether it is initialised. The small classes at the top each
 * derive from one base, and some open up a protected member for the tests. A read of Instance
 * first looks for an existing object and makes one only when none is found. The classes are static
 * owners shared between tests, and each test opens its own world. The order of placing, reading
 * and stepping matters, because the first read settles which object is the instance.
 */
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core;

public class SingletonTests
{
    public interface IProbeService { }

    /// <summary>
    /// Instance is typed as the interface here, so tests that need the component's own members cast
    /// it.
    /// </summary>
    public sealed class ProbeService : BrnGlobalSingletonBase<IProbeService, ProbeService>, IProbeService
    {
        public static bool ShuttingDown => IsShuttingDown;
    }

    public sealed class NamedService : BrnGlobalSingletonBase<NamedService>
    {
        /// <summary>
        /// The name is set in the constructor, so it is already there when the new object is being
        /// named.
        /// </summary>
        public NamedService() => Name = "Custom name";
    }

    public sealed class SceneService : BrnSceneSingletonBase<SceneService>;

    public sealed class LoadedAsset : BrnLoadedCustomAssetSingletonBase<LoadedAsset>;

    public sealed class ResourceAsset : BrnResourcesCustomAssetSingletonBase<ResourceAsset>
    {
        public string? Label { get; set; }
    }

    public sealed class PlainService : BrnSingletonBase<PlainService>
    {
        /// <summary>
        /// Calls the protected factory directly, without going through Instance.
        /// </summary>
        public static PlainService? Make() => CreateNewInstance();
    }

    public sealed class PlainAsset : BrnCustomAssetSingletonBase<PlainAsset>;

    [Fact]
    public void A_service_placed_in_a_scene_is_the_instance_and_is_not_initialised_by_the_read()
    {
        using var world = TestWorld.Create();
        var placed = new GameObject("Services").AddComponent<ProbeService>();
        world.Step();
        // Counted before the read, to show that finding the placed service creates nothing.
        var before = world.ObjectCount;

        Assert.Same(placed, ProbeService.Instance);
        Assert.False(placed.IsInitialized);
        Assert.Equal(before, world.ObjectCount);
    }

    [Fact]
    public void A_service_no_scene_holds_is_made_named_after_its_class_initialised_and_kept_across_loads()
    {
        using var world = TestWorld.Create();
        var made = (ProbeService)ProbeService.Instance!;

        Assert.Equal("ProbeService", made.GameObject.Name);
        Assert.True(made.IsInitialized);
        // Being in the persistent scene is what keeps the service across scene loads.
        Assert.Same(world.PersistentScene, made.GameObject.Scene);
        Assert.Same(made, ProbeService.Instance);
    }

    [Fact]
    public void A_made_service_takes_its_own_name_when_it_has_one()
    {
        using var world = TestWorld.Create();
        Assert.Equal("Custom name", NamedService.Instance!.GameObject.Name);
    }

    [Fact]
    public void A_later_copy_destroys_itself_once_the_instance_was_read()
    {
        using var world = TestWorld.Create();
        // This read settles the instance. Without it the copy would stay, as the next test shows.
        var first = ProbeService.Instance;
        var copy = new GameObject("Copy").AddComponent<ProbeService>();
        world.Step();

        // The whole object goes, not just the duplicate component.
        Assert.False(copy.GameObject.IsAlive);
        Assert.Same(first, ProbeService.Instance);
    }

    [Fact]
    public void Copies_placed_before_any_read_both_stay_and_survive_loads()
    {
        using var world = TestWorld.Create();
        var a = new GameObject("A").AddComponent<ProbeService>();
        var b = new GameObject("B").AddComponent<ProbeService>();
        world.Step();

        // Nothing has read Instance, so neither copy has an established instance to give way to.
        Assert.True(a.IsAlive && b.IsAlive);
        Assert.Same(world.PersistentScene, b.GameObject.Scene);
    }

    [Fact]
    public void After_quitting_a_service_never_made_logs_once_and_stays_none()
    {
        using var world = TestWorld.Create();
        // The keeper is placed but never read through Instance. It is destroyed after the quit, so
        // the reads below find no living service.
        var keeper = new GameObject("Keeper").AddComponent<ProbeService>();
        world.Quit();
        Assert.True(ProbeService.ShuttingDown);
        world.DestroyImmediate(keeper.GameObject);

        // Opened only now, so that the messages counted come from the two reads.
        using var log = new LogCapture();
        Assert.Null(ProbeService.Instance);
        Assert.Null(ProbeService.Instance);
        var w = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Equal($"[{typeof(ProbeService).FullName}] Instance is already destroyed. Returning null.", w);
    }

    [Fact]
    public void A_scene_bound_service_is_found_again_after_its_object_is_gone()
    {
        using var world = TestWorld.Create();
        var first = SceneService.Instance!;
        // A scene-bound service stays out of the persistent scene, so it goes away with the scene
        // that holds it.
        Assert.NotSame(world.PersistentScene, first.GameObject.Scene);
        world.DestroyImmediate(first.GameObject);
        // Destroying marks the class as shutting down: no second one is made.
        Assert.Null(SceneService.Instance);

        // One that a scene places later is found by the next read, and kept while it lives.
        var replacement = new GameObject("Replacement").AddComponent<SceneService>();
        Assert.Same(replacement, SceneService.Instance);
        Assert.Same(replacement, SceneService.Instance);
    }

    [Fact]
    public void The_one_type_bases_are_the_two_type_bases_over_the_same_class()
    {
        using var world = TestWorld.Create();
        var made = PlainService.Make()!;
        Assert.Equal("PlainService", made.GameObject.Name);
        Assert.True(made.IsInitialized);
        // The one-type base only repeats its class as both type arguments of the two-type base, so
        // behaviour belongs in the latter.
        Assert.IsAssignableFrom<BrnSingletonBase<PlainService, PlainService>>(made);

        // Constructing an asset does not initialise it. That takes a separate call to Initialize.
        var asset = new PlainAsset();
        Assert.False(asset.IsInitialized);
        asset.Initialize();
        Assert.True(asset.IsInitialized);
        Assert.IsAssignableFrom<BrnCustomAssetSingletonBase<PlainAsset, PlainAsset>>(asset);
    }

    [Fact]
    public void A_resource_data_asset_found_under_the_path_is_the_instance_and_not_initialised()
    {
        using var world = TestWorld.Create();
        using var content = new ContentFixture(("Boot", ContentFixture.Empty));
        // The file lies in a subfolder and bears the class name, so the lookup has to search below
        // the resources root.
        Directory.CreateDirectory(Path.Combine(content.Root, "resources", "Deep"));
        File.WriteAllText(Path.Combine(content.Root, "resources", "Deep", "ResourceAsset.json"), """{ "Label": "from disk" }""");
        content.Attach(world);

        var found = ResourceAsset.Instance!;
        Assert.Equal("from disk", found.Label);
        // Data read from disk counts as ready, so only an asset made for lack of a file is
        // initialised.
        Assert.False(found.IsInitialized);
    }

    [Fact]
    public void Data_asset_singletons_follow_their_kind()
    {
        using var world = TestWorld.Create();
        // Nothing is in memory or on disk here, so both assets are made. The loaded kind is left
        // uninitialised, while the resource kind is initialised.
        Assert.False(LoadedAsset.Instance!.IsInitialized);
        Assert.True(ResourceAsset.Instance!.IsInitialized);
    }

    [Fact]
    public void A_loaded_data_asset_already_in_memory_is_the_instance()
    {
        using var world = TestWorld.Create();
        var existing = new LoadedAsset();
        Assert.Same(existing, LoadedAsset.Instance);
        // Keeps the asset reachable until after the read. Otherwise the collector could be free to
        // take it before the lookup finds it.
        GC.KeepAlive(existing);
    }
}
