/*
 * Runs the level loading service, the end-event listener and level analytics against small
 * in-memory scene lists. Boot creates a world whose scene 0 holds the services, records load,
 * unload and end events as text, and starts that scene; the tests then publish level events, step
 * the world and compare the text, the stored record and the log. Steps matter because loading is
 * spread over frames, while plain event delivery is immediate. Later tests add a recording
 * subclass, destroy single services and pass wrong dependencies.
 */
using R3;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Tests.Level;

public class LevelLoadServiceTests
{
    /// <summary>
    /// Both services sit on one object, so a test can destroy one component and keep its neighbour.
    /// </summary>
    private const string BootJson = """
        { "objects": [ { "id": "s", "name": "LevelServices", "components": [
            { "type": "HycLevelLoadService" }, { "type": "HycLevelEndEventsListener" } ] } ] }
        """;

    /// <summary>
    /// Returns before any frame has run, so a test can still change the stored record or start a
    /// log capture before the service picks its level. The caller disposes the content and the
    /// world.
    /// </summary>
    private static (World World, ContentFixture Content, List<string> Events) Boot(params string[] levelNames)
    {
        var scenes = new List<(string, string)> { ("Boot", BootJson) };
        // Boot takes build index 0, so the first level name gets build index 1, the second 2, and
        // so on.
        scenes.AddRange(levelNames.Select(n => (n, ContentFixture.Empty)));
        var content = new ContentFixture([.. scenes]);
        var world = TestWorld.Create();
        content.Attach(world);
        var events = new List<string>();
        // The recorders subscribe before scene 0 is loaded, so that the very first load event is
        // in the list.
        BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(e => events.Add($"load {e.LevelScene!.Name}"));
        BrnMessageBus.OnEvent<HycLevelEvents.OnUnLoad>().Subscribe(e => events.Add($"unload {e.LevelScene!.Name}"));
        BrnMessageBus.OnEvent<HycLevelEvents.OnEnd>().Subscribe(_ => events.Add("end"));
        world.Scenes.Load(0);
        return (world, content, events);
    }

    private static HycLevelLoadService Service(World w) => w.FindFirst<HycLevelLoadService>()!;

    /// <summary>
    /// Looks up the service on each use, so the tests see the live record, and a change made
    /// through it is seen by the loader.
    /// </summary>
    private static HycLevelInfoEntity Record => HycLevelInfoService.Instance!.LevelInfo;

    [Fact]
    public void Boots_into_the_stored_level_and_lists_only_level_scenes()
    {
        var (world, content, events) = Boot("Level0", "Level1", "Level2");
        using var _ = content;
        using var __ = world;
        world.RunUntil(() => events.Count > 0, 60);

        Assert.Equal(["load Level0"], events);
        // Build index and level index differ by one here because Boot comes first in the build but
        // is not a level.
        Assert.Equal([(1, 0), (2, 1), (3, 2)], Service(world).LevelScenes.Select(s => (s.BuildIndex, s.LevelIndex)));
        Assert.Equal("Level0", world.ActiveScene.Name);
        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":0}", world.Preferences.GetString("LevelInfo"));
    }

    /// <summary>
    /// The number is read from the digits that end the name. Level7b has a letter after them,
    /// LevelX3 one before them, Level has none, and 99999999999 is larger than an int can hold, so
    /// these four are left out of the list.
    /// </summary>
    [Theory]
    [InlineData("MyLevel7", true, 7)]
    [InlineData("Level7b", false, 0)]
    [InlineData("Level", false, 0)]
    [InlineData("LevelX3", false, 0)]
    [InlineData("Level99999999999", false, 0)]
    public void Only_names_ending_in_Level_and_digits_are_levels(string name, bool isLevel, int number)
    {
        var (world, content, _) = Boot(name);
        using var _c = content;
        using var _w = world;
        world.Step();
        var levels = Service(world).LevelScenes;
        // Exactly one scene besides Boot exists, so the count is 1 for a level name; Boot itself
        // must not be counted either.
        Assert.Equal(isLevel, levels.Count == 1);
        if (isLevel) Assert.Equal(number, levels[0].LevelIndex);
    }

    [Fact]
    public void Next_level_wraps_to_the_first_after_the_last_and_keeps_counting_shown_levels()
    {
        var (world, content, events) = Boot("Level0", "Level1", "Level2");
        using var _c = content;
        using var _w = world;
        world.Step(5);
        // Starting at level 0 of three, the three moves go to 1, 2 and back to 0, while the shown
        // count runs 1, 2, 3 without wrapping.
        for (var i = 0; i < 3; i++)
        {
            BrnMessageBus.Publish(new HycLevelEvents.OnLoadNext());
            world.Step(5);
        }
        Assert.Equal(0, Record.CurrentLevelIndex);
        Assert.Equal(3, Record.FakeLevelIndex);
        Assert.Equal("{\"CurrentLevelIndex\":0,\"FakeLevelIndex\":3}", world.Preferences.GetString("LevelInfo"));
        Assert.Equal(["load Level0", "unload Level0", "load Level1", "unload Level1", "load Level2", "unload Level2", "load Level0"], events);
    }

    [Fact]
    public void Restart_reloads_the_same_level_once()
    {
        var (world, content, events) = Boot("Level0", "Level1");
        using var _c = content;
        using var _w = world;
        world.Step(5);
        BrnMessageBus.Publish(new HycLevelEvents.OnRestart());
        world.Step(5);
        // A single unload and load pair after the restart shows that the reload is not carried out
        // twice; the shown count stays at 0 as well.
        Assert.Equal(["load Level0", "unload Level0", "load Level0"], events);
        Assert.Equal(0, Record.FakeLevelIndex);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(3)]
    public void A_stored_level_without_a_scene_is_reported_then_falls_back_to_the_first_level(int stored)
    {
        var (world, content, events) = Boot("Level0", "Level1", "Level2");
        using var _c = content;
        using var _w = world;
        // Written after Boot returns but before the first frame, which is early enough for the
        // service to read it.
        world.Preferences.SetString("LevelInfo", $"{{\"CurrentLevelIndex\":{stored},\"FakeLevelIndex\":{stored}}}");
        using var log = new LogCapture();
        world.RunUntil(() => events.Count > 0, 60);

        Assert.Equal($"Couldn't load level at index '{stored}' because of not found in level scenes indexes [HycLevelLoadService on 'LevelServices']", Assert.Single(log.Of(LogLevel.Error)));
        Assert.Equal(["load Level0"], events);
        Assert.Equal(0, Record.CurrentLevelIndex);
        // Only the real index falls back to 0; the number shown to the player keeps the stored
        // value.
        Assert.Equal(stored, Record.FakeLevelIndex);
    }

    [Fact]
    public void A_record_from_a_longer_build_wraps_when_moving_on()
    {
        var (world, content, events) = Boot("Level0", "Level1");
        using var _c = content;
        using var _w = world;
        world.Step(5);
        Record.CurrentLevelIndex = 5; // as if the stored build had more levels
        BrnMessageBus.Publish(new HycLevelEvents.OnLoadNext());
        world.Step(5);
        // Index 5 has no successor among levels 0 and 1, so moving on starts again at 0.
        Assert.Equal(0, Record.CurrentLevelIndex);
    }

    [Fact]
    public void Without_level_scenes_loading_logs_and_moving_on_still_saves()
    {
        var (world, content, events) = Boot();
        using var _c = content;
        using var _w = world;
        using var log = new LogCapture();
        world.Step(3);
        BrnMessageBus.Publish(new HycLevelEvents.OnLoadNext());
        world.Step(3);
        Assert.All(log.Of(LogLevel.Error), e => Assert.Equal("Couldn't load level at index '0' because of not found in build settings [HycLevelLoadService on 'LevelServices']", e));
        // One error comes from booting and one from moving on. Both name index 0, so the real
        // index stays put while the shown count still rises to 1.
        Assert.Equal(2, log.Of(LogLevel.Error).Count);
        Assert.Equal(1, Record.FakeLevelIndex);
        Assert.Empty(events);
    }

    [Fact]
    public void Success_and_fail_each_add_exactly_one_end()
    {
        var (world, content, events) = Boot("Level0");
        using var _c = content;
        using var _w = world;
        world.Step(5);
        // Drops the load event of the boot, leaving only what the three publishes add. There is no
        // step afterwards, as the listener answers within Publish.
        events.Clear();
        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess());
        BrnMessageBus.Publish(new HycLevelEvents.OnFail());
        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess());
        Assert.Equal(["end", "end", "end"], events);
    }

    [Fact]
    public void Level_analytics_report_the_shown_level_count_on_each_end()
    {
        var (world, content, _) = Boot("Level0", "Level1");
        using var _c = content;
        using var _w = world;
        new GameObject("Analytics").AddComponent<HycLevelAnalyticsService>();
        world.Step(5);
        BrnMessageBus.Publish(new HycLevelEvents.OnFail());
        // With two levels, three moves go 1, 0, 1, so the real index ends at 1 while the shown
        // count is 3. The expected name Level-3 therefore proves that the shown count is reported.
        for (var i = 0; i < 3; i++) { BrnMessageBus.Publish(new HycLevelEvents.OnLoadNext()); world.Step(5); }
        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess { EffectsPlayerPosition = new(1, 2, 3) });
        BrnMessageBus.Publish(new HycLevelEvents.OnRestart());
        world.Step(5);

        var progression = world.Analytics.Events.Where(e => e.Kind == "progression").Select(e => $"{e.Status} {e.Name}");
        // The restart leaves no progression entry: only the fail and the success do.
        Assert.Equal(["fail Level-0", "complete Level-3"], progression);
    }

    /// <summary>
    /// Notes the mode of each scene load the service is told about, then passes the call on to the
    /// base class so that loading behaves as usual.
    /// </summary>
    private sealed class ModeRecordingService : HycLevelLoadService
    {
        public List<SceneLoadMode> Modes { get; } = [];

        protected override void HandleOnSceneManagerSceneLoaded(Scene scene, SceneLoadMode mode)
        {
            Modes.Add(mode);
            base.HandleOnSceneManagerSceneLoaded(scene, mode);
        }
    }

    [Theory]
    [InlineData(SceneLoadMode.Additive, true, false)]
    [InlineData(SceneLoadMode.Additive, false, true)]
    [InlineData(SceneLoadMode.Single, true, true)]
    [InlineData(SceneLoadMode.Single, false, false)]
    public void Loads_with_parameters_keep_the_mode_and_the_physics_choice_and_the_handler_gets_the_mode(
        SceneLoadMode mode, bool localPhysics, bool inBackground)
    {
        // Boot is empty here because the recording subclass is added from code instead of from
        // scene data.
        using var content = new ContentFixture(("Boot", ContentFixture.Empty), ("Level0", ContentFixture.Empty), ("Level1", ContentFixture.Empty));
        using var world = TestWorld.Create();
        content.Attach(world);
        world.Scenes.Load(0);
        var service = new GameObject("Services").AddComponent<ModeRecordingService>();
        // Waits for the service's own first load, which is a Single one, so that the later
        // comparison starts from a known list.
        world.RunUntil(() => service.Modes.Count > 0, 60);
        Assert.Equal([SceneLoadMode.Single], service.Modes);

        var parameters = new SceneLoadParameters(mode, localPhysics);
        var level = service.LevelScenes[1];
        Scene? scene;
        if (inBackground)
        {
            var op = level.LoadAsync(parameters)!;
            world.RunUntil(() => op.IsDone, 60);
            scene = op.Scene;
            Assert.Equal(parameters, op.Parameters);
        }
        else scene = level.Load(parameters);

        Assert.Equal(parameters, scene!.LoadParameters);
        Assert.Equal([SceneLoadMode.Single, mode], service.Modes);
        // An additive load keeps Level0 beside Level1, which makes two scenes; a single load
        // leaves only Level1. The persistent scene is not counted because it is present in both
        // cases.
        Assert.Equal(mode == SceneLoadMode.Additive ? 2 : 1, world.LoadedScenes.Count(s => s != world.PersistentScene));
    }

    public enum Destroyed { EndEventsListener, LoadService, LevelAnalytics }

    [Theory]
    [InlineData(Destroyed.EndEventsListener)]
    [InlineData(Destroyed.LoadService)]
    [InlineData(Destroyed.LevelAnalytics)]
    public void A_destroyed_service_stops_listening_and_the_others_keep_on(Destroyed which)
    {
        var (world, content, events) = Boot("Level0", "Level1");
        using var _c = content;
        using var _w = world;
        new GameObject("Analytics").AddComponent<HycLevelAnalyticsService>();
        world.RunUntil(() => events.Count > 0, 60);
        world.Step(2);
        var services = world.FindFirst<HycLevelEndEventsListener>()!.GameObject;
        Component gone = which switch
        {
            Destroyed.EndEventsListener => services.GetComponent<HycLevelEndEventsListener>()!,
            Destroyed.LoadService => Service(world),
            _ => world.FindFirst<HycLevelAnalyticsService>()!,
        };
        // The step after Destroy lets the removal take effect, and the list is cleared only then,
        // so the assertions see events from after the removal.
        world.Destroy(gone);
        world.Step();
        events.Clear();
        var reported = world.Analytics.Events.Count;

        BrnMessageBus.Publish(new HycLevelEvents.OnFail());
        // Build index 2 is Level1. The scene is loaded directly, not through a level event, so a
        // load event can only come from the service noticing the loaded scene.
        world.Scenes.Load(2);
        world.Step();

        Assert.Equal(which != Destroyed.EndEventsListener, events.Contains("end"));
        Assert.Equal(which != Destroyed.LoadService, events.Contains("load Level1"));
        // The failed level adds one analytics entry as long as the analytics service lives,
        // whichever other service is gone.
        Assert.Equal(which == Destroyed.LevelAnalytics ? 0 : 1, world.Analytics.Events.Count - reported);
    }

    /// <summary>
    /// Each row puts a wrong type in one position. For analytics the other position is null, which
    /// casts to a reference type without error, so the two rows test the two positions separately.
    /// </summary>
    public static TheoryData<string, Func<object[]>> WrongDependencies => new()
    {
        { "load service", () => ["not a record service"] },
        { "end-events listener", () => [new object()] },
        { "level analytics", () => [new object(), null!] },
        { "level analytics", () => [null!, 42] },
    };

    [Theory]
    [MemberData(nameof(WrongDependencies))]
    public void Construct_with_a_wrongly_typed_dependency_is_an_invalid_cast(string service, Func<object[]> deps)
    {
        using var world = TestWorld.Create();
        IBrnConstructible target = service switch
        {
            "load service" => new GameObject("s").AddComponent<HycLevelLoadService>(),
            "end-events listener" => new GameObject("s").AddComponent<HycLevelEndEventsListener>(),
            _ => new GameObject("s").AddComponent<HycLevelAnalyticsService>(),
        };
        // The dependency array is built inside the asserted call, and the failure must come from
        // Construct itself, not from a later use.
        Assert.Throws<InvalidCastException>(() => target.Construct(deps()));
    }
}
