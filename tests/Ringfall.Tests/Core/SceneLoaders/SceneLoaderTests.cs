/*
 * Checks the components that load a scene by index or by name, at once or asynchronously, and the
 * invoker that triggers such a loader after a delay. The constructor loads S0 as the boot scene,
 * and the list named loaded then records what a test itself causes. Tests marked with AllLoaders
 * run the same steps over the four loader types and call Finish to wait where loading is
 * asynchronous. The results are read from the names of the loaded scenes, leaving out the
 * persistent one.
 */
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;

namespace Ringfall.Tests.Core.SceneLoaders;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// The digit in a scene's name equals its build index, so index and name loaders can share
    /// their expectations.
    /// </summary>
    private readonly ContentFixture content = new(
        ("S0", ContentFixture.Empty), ("S1", ContentFixture.Empty), ("S2", ContentFixture.Empty),
        ("S3", ContentFixture.Empty), ("S4", ContentFixture.Empty), ("S5", ContentFixture.Empty));
    private readonly World world = TestWorld.Create();
    private readonly List<string> loaded = [];

    public SceneLoaderTests()
    {
        content.Attach(world);
        world.Scenes.Load(0);
        // Subscribed after the boot scene is loaded, so S0 does not appear in the list.
        world.Scenes.Loaded += s => loaded.Add(s.Name);
    }

    public void Dispose()
    {
        // The world goes first, while the content attached to it still exists.
        world.Dispose();
        content.Dispose();
    }

    private List<string> SceneNames() => world.LoadedScenes.Where(s => s != world.PersistentScene).Select(s => s.Name).ToList();

    /// <summary>A loader on an object of the boot scene, the way a scene file would hold one.</summary>
    private T Loader<T>(SceneLoadMode mode, int index = 1, string name = "S1") where T : BrnSceneLoaderBase, new()
    {
        var loader = new GameObject("loader").AddComponent<T>();
        loader.Mode = mode;
        // Only the target that the loader's interface offers is set, which lets one helper serve
        // both kinds.
        if (loader is IBrnSceneLoaderByIndex byIndex) byIndex.SceneBuildIndex = index;
        if (loader is IBrnSceneLoaderByName byName) byName.SceneName = name;
        return loader;
    }

    private BrnSceneInvokerAfterSeconds Invoker(BrnSceneLoaderBase? loader, float seconds = 2f, bool onAwake = false, bool onStart = true)
    {
        var go = new GameObject("invoker");
        // The object is inactive while the fields are filled, because initializeOnAwake has to be
        // set before activation wakes the component.
        go.SetActive(false);
        var invoker = go.AddComponent<BrnSceneInvokerAfterSeconds>();
        invoker.sceneLoader = loader;
        invoker.seconds = seconds;
        invoker.initializeOnAwake = onAwake;
        invoker.initializeOnStart = onStart;
        go.SetActive(true);
        return invoker;
    }

    /// <summary>
    /// The entries are functions because the data is static, while a loader has to be made in the
    /// world of the running test. The flag tells whether the loader is asynchronous.
    /// </summary>
    public static TheoryData<Func<SceneLoaderTests, SceneLoadMode, BrnSceneLoaderBase>, bool> AllLoaders => new()
    {
        { (t, m) => t.Loader<BrnSceneLoaderByIndex>(m), false },
        { (t, m) => t.Loader<BrnSceneLoaderByName>(m), false },
        { (t, m) => t.Loader<BrnNonObservedAsyncSceneLoaderByIndex>(m), true },
        { (t, m) => t.Loader<BrnNonObservedAsyncSceneLoaderByName>(m), true },
    };

    private void Finish(bool async)
    {
        // A synchronous load is complete when the call returns, so only the asynchronous kinds
        // need frames, up to the limit of 60.
        if (async) world.RunUntil(() => !world.Scenes.IsLoading, 60, "!world.Scenes.IsLoading");
    }

    [Theory]
    [MemberData(nameof(AllLoaders))]
    public void Load_uses_the_stored_target_and_mode(Func<SceneLoaderTests, SceneLoadMode, BrnSceneLoaderBase> make, bool async)
    {
        make(this, SceneLoadMode.Additive).Load();
        // An asynchronous load must not have finished by the time the call returns.
        if (async) Assert.Empty(loaded);
        Finish(async);
        Assert.Equal(["S0", "S1"], SceneNames());

        make(this, SceneLoadMode.Single).Load();
        Finish(async);
        // The single load drops both S0 and the earlier S1, leaving one fresh S1.
        Assert.Equal(["S1"], SceneNames());
    }

    [Theory]
    [MemberData(nameof(AllLoaders))]
    public void The_one_argument_overload_replaces_the_loaded_scenes_even_for_an_additive_loader(
        Func<SceneLoaderTests, SceneLoadMode, BrnSceneLoaderBase> make, bool async)
    {
        var loader = make(this, SceneLoadMode.Additive);

        // The loader stores S1 and Additive. The call must use neither, and must not overwrite
        // them, as the checks at the end show.
        if (loader is IBrnSceneLoaderByIndex byIndex) byIndex.Load(5);
        else ((IBrnSceneLoaderByName)loader).Load("S5");
        Finish(async);

        Assert.Equal(["S5"], SceneNames());
        Assert.Equal(SceneLoadMode.Additive, loader.Mode);
        if (loader is IBrnSceneLoaderByIndex i) Assert.Equal(1, i.SceneBuildIndex);
        else Assert.Equal("S1", ((IBrnSceneLoaderByName)loader).SceneName);
    }

    [Theory]
    [MemberData(nameof(AllLoaders))]
    public void The_two_argument_overload_uses_the_given_mode(Func<SceneLoaderTests, SceneLoadMode, BrnSceneLoaderBase> make, bool async)
    {
        var loader = make(this, SceneLoadMode.Single);

        // The reverse of the stored mode is passed, so S0 survives only if the argument wins.
        if (loader is IBrnSceneLoaderByIndex byIndex) byIndex.Load(3, SceneLoadMode.Additive);
        else ((IBrnSceneLoaderByName)loader).Load("S3", SceneLoadMode.Additive);
        Finish(async);

        Assert.Equal(["S0", "S3"], SceneNames());
        Assert.Equal(SceneLoadMode.Single, loader.Mode);
    }

    [Fact]
    public void With_zero_seconds_the_load_happens_on_the_first_frame()
    {
        Invoker(Loader<BrnSceneLoaderByIndex>(SceneLoadMode.Single), seconds: 0);
        // Activating the invoker does not load even with a zero delay. The load waits for the
        // first step.
        Assert.Empty(loaded);

        world.Step();

        Assert.Equal(["S1"], loaded);
    }

    [Fact]
    public void With_the_default_two_seconds_the_load_comes_two_seconds_of_game_time_after_the_first_frame()
    {
        Invoker(Loader<BrnSceneLoaderByIndex>(SceneLoadMode.Single));
        world.Step(); // first frame: the wait starts
        world.Time.Scale = 0.5f;
        // At half speed, two seconds of game time take four real seconds, or 240 frames. After 239
        // nothing may have loaded, and the next step completes the wait.
        world.Step(239);
        Assert.Empty(loaded);

        world.Step();

        Assert.Equal(["S1"], loaded);
    }

    /// <summary>
    /// The two flags act independently, so setting both asks for two loads, and setting neither
    /// asks for none.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 0)]
    public void The_flags_decide_how_many_loads_are_asked_for(bool onAwake, bool onStart, int loads)
    {
        // Additive, so the invoker survives its own load and a second request shows.
        Invoker(Loader<BrnSceneLoaderByIndex>(SceneLoadMode.Additive), seconds: 0.5f, onAwake, onStart);

        // Two seconds are well beyond the half-second delay, so a surplus load would have shown by
        // then.
        world.Step(120);

        Assert.Equal(loads, loaded.Count);
    }

    [Fact]
    public void Without_a_loader_the_invoker_reports_itself_and_loads_nothing()
    {
        var lines = new List<string>();
        using (Log.Listen((level, m) => { if (level == LogLevel.Error) lines.Add(m); }))
        {
            Invoker(null, seconds: 0);
            world.Step(2);
        }

        Assert.Empty(loaded);
        // Two frames must yield a single error, so the report is not repeated every frame.
        Assert.Contains("has no scene loader", Assert.Single(lines));
    }

    [Fact]
    public void An_index_outside_the_build_is_passed_on_and_the_scene_manager_reports_it()
    {
        var lines = new List<string>();
        using (Log.Listen((level, m) => { if (level == LogLevel.Error) lines.Add(m); }))
            Loader<BrnSceneLoaderByIndex>(SceneLoadMode.Single, index: 9).Load();

        Assert.Empty(loaded);
        Assert.Contains("there is no build scene 9", Assert.Single(lines));
    }
}
