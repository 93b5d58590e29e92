/*
 * Pins down the level event classes and how the message bus delivers them. The first tests check
 * base types and default values; the others subscribe through the bus, publish, and assert at once
 * without stepping the world, so delivery has to happen inside Publish. Subscriptions are
 * collected in one bag that is disposed with the test world.
 */
using R3;
using Ringfall.Core;
using Ringfall.Level;

namespace Ringfall.Tests.Level;

public sealed class HycLevelEventsTests : IDisposable
{
    /// <summary>
    /// The bus is reached through static calls, so a subscription would outlive its test unless it
    /// is collected here. xUnit creates a new instance of the class for each test, which gives each
    /// its own bag and world.
    /// </summary>
    private readonly CompositeDisposable subscriptions = new();
    private readonly Ringfall.Engine.World world = TestWorld.Create();

    public void Dispose()
    {
        subscriptions.Dispose();
        world.Dispose();
    }

    public static TheoryData<Type> LevelEventTypes =>
    [
        typeof(HycLevelEvents.OnLoad),
        typeof(HycLevelEvents.OnUnLoad),
        typeof(HycLevelEvents.OnStart),
        typeof(HycLevelEvents.OnSuccess),
        typeof(HycLevelEvents.OnFail),
        typeof(HycLevelEvents.OnEnd),
        typeof(HycLevelEvents.OnLoadNext),
        typeof(HycLevelEvents.OnRestart),
    ];

    [Theory]
    [MemberData(nameof(LevelEventTypes))]
    public void A_fresh_level_event_is_a_level_event_with_no_view_delay(Type type)
    {
        // Activator.CreateInstance needs a public parameterless constructor, so an event class
        // that loses it fails here.
        var evnt = Assert.IsAssignableFrom<HycLevelEventBase>(Activator.CreateInstance(type));

        Assert.Null(evnt.ShowViewDelaySeconds);
        Assert.IsAssignableFrom<HycBaseEvent>(evnt);
        Assert.IsAssignableFrom<BrnBaseEvent>(evnt);
    }

    [Fact]
    public void Fresh_events_carry_no_position_and_no_scene()
    {
        Assert.Null(new HycLevelEvents.OnSuccess().EffectsPlayerPosition);
        Assert.Null(new HycLevelEvents.OnLoad().LevelScene);
        Assert.Null(new HycLevelEvents.OnUnLoad().LevelScene);
        Assert.Null(new BrnScenarioSucceededEvent().Position);
        Assert.Equal(0, new BrnScenarioFailedEvent().NextScene);
    }

    [Fact]
    public void Each_level_event_reaches_only_the_subscribers_of_its_own_class()
    {
        var heard = new List<string>();
        Count<HycLevelEvents.OnLoad>(heard);
        Count<HycLevelEvents.OnUnLoad>(heard);
        Count<HycLevelEvents.OnStart>(heard);
        Count<HycLevelEvents.OnSuccess>(heard);
        Count<HycLevelEvents.OnFail>(heard);
        Count<HycLevelEvents.OnEnd>(heard);
        Count<HycLevelEvents.OnLoadNext>(heard);
        Count<HycLevelEvents.OnRestart>(heard);
        // The three base classes are subscribed too, but nothing is published as one of them. If
        // the bus also delivered to base types, their names would appear in the list and break the
        // final comparison.
        Count<HycLevelEventBase>(heard);
        Count<HycBaseEvent>(heard);
        Count<BrnBaseEvent>(heard);

        BrnMessageBus.Publish(new HycLevelEvents.OnLoad());
        BrnMessageBus.Publish(new HycLevelEvents.OnUnLoad());
        BrnMessageBus.Publish(new HycLevelEvents.OnStart());
        BrnMessageBus.Publish(new HycLevelEvents.OnSuccess());
        BrnMessageBus.Publish(new HycLevelEvents.OnFail());
        BrnMessageBus.Publish(new HycLevelEvents.OnEnd());
        BrnMessageBus.Publish(new HycLevelEvents.OnLoadNext());
        BrnMessageBus.Publish(new HycLevelEvents.OnRestart());

        // The comparison covers order and number as well: eight publishes give eight names, in the
        // order of publishing.
        Assert.Equal(["OnLoad", "OnUnLoad", "OnStart", "OnSuccess", "OnFail", "OnEnd", "OnLoadNext", "OnRestart"], heard);
    }

    [Fact]
    public void Load_events_carry_the_descriptor_object_of_the_level_scene()
    {
        var scene = new HycLevelScene(buildIndex: 2, levelIndex: 1, name: "Level1", path: "scenes/Level1.json");
        HycLevelScene? loaded = null, unloaded = null;
        BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(e => loaded = e.LevelScene).AddTo(subscriptions);
        BrnMessageBus.OnEvent<HycLevelEvents.OnUnLoad>().Subscribe(e => unloaded = e.LevelScene).AddTo(subscriptions);

        // Unload goes out first and each handler fills its own variable, so a mix-up between the
        // two classes would leave one of them null.
        BrnMessageBus.Publish(new HycLevelEvents.OnUnLoad { LevelScene = scene });
        BrnMessageBus.Publish(new HycLevelEvents.OnLoad { LevelScene = scene });

        Assert.Same(scene, loaded);
        Assert.Same(scene, unloaded);
        Assert.Equal((2, 1, "Level1", "scenes/Level1.json"), (scene.BuildIndex, scene.LevelIndex, scene.Name, scene.Path));
    }

    /// <summary>
    /// Records the name of the subscribed type, not of the received object, so a delivery through a
    /// base class can be told apart from the direct one.
    /// </summary>
    private void Count<T>(List<string> heard) where T : class
        => BrnMessageBus.OnEvent<T>().Subscribe(e => heard.Add(typeof(T).Name)).AddTo(subscriptions);
}
