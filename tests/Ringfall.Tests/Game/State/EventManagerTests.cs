/*
 * Checks the signals on `EventManager`, which are reached through the type and so outlive any one
 * level. Components of destroyed levels must neither be called nor pile up in the listener lists.
 * The tests subscribe through `SignalListener` components in a signal test world, destroy their
 * objects and then look at who was called or how many listeners are held.
 */
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

public sealed class EventManagerTests
{
    private const int ListenersPerLevel = 12;

    [Fact]
    public void Disable_system_after_a_level_unload_skips_the_old_level_and_reaches_the_current_one()
    {
        using var world = SignalTestWorld.Create();
        var calls = new List<string>();
        var oldLevel = SignalTestWorld.AddListener(world, EventManager.OnDisableSystem, "old mover", calls);

        // No frame runs between this destroy and the raise, so skipping the old listener cannot
        // depend on a later step.
        world.Destroy(oldLevel.GameObject);
        SignalTestWorld.AddListener(world, EventManager.OnDisableSystem, "new mover", calls);
        EventManager.OnDisableSystem.Invoke();

        Assert.Equal(["new mover"], calls);
    }

    [Fact]
    public void The_signals_are_separate()
    {
        using var world = SignalTestWorld.Create();
        var calls = new List<string>();
        SignalTestWorld.AddListener(world, EventManager.onBonusTaken, "fever", calls);
        SignalTestWorld.AddListener(world, EventManager.OnDisableSystem, "stop", calls);

        EventManager.onBonusTaken.Invoke();
        // Nobody listens to this signal here, so raising it must add nothing to the calls.
        EventManager.onBonusTime.Invoke();

        Assert.Equal(["fever"], calls);
    }

    [Fact]
    public void Listener_count_stays_flat_over_500_levels_whether_or_not_a_signal_is_raised()
    {
        using var world = SignalTestWorld.Create();
        var peakNeverRaised = 0;
        // Kept forever, 12 listeners a level would add up to 6000 on each signal.
        for (var level = 0; level < 500; level++)
        {
            var levelRoot = PlayLevel(world);
            // Raised by nobody: only adding may keep it short.
            peakNeverRaised = Math.Max(peakNeverRaised, EventManager.onBonusTime.ListenerCount);
            // Raising in levels 0, 7, 14 and so on mixes levels cleaned up by a raise with levels
            // where only adding can do it.
            if (level % 7 == 0) EventManager.OnDisableSystem.Invoke();
            world.Destroy(levelRoot);
            world.Step();
        }

        // Level 499 ended without a raise, so dead listeners may remain. This raise has to drop
        // them and leave exactly the 12 of the live level.
        PlayLevel(world);
        EventManager.OnDisableSystem.Invoke();

        Assert.Equal(ListenersPerLevel, EventManager.OnDisableSystem.ListenerCount);
        // Read while a level is live, so 12 is the least possible; the upper bound tolerates one
        // dead level's worth beside it.
        Assert.InRange(peakNeverRaised, ListenersPerLevel, 2 * ListenersPerLevel);
    }

    // One level: a root whose children listen to both signals from their first frame.
    private static GameObject PlayLevel(World world)
    {
        var root = new GameObject("Level", world.ActiveScene);
        for (var i = 0; i < ListenersPerLevel; i++)
        {
            var child = new GameObject($"portal {i}", world.ActiveScene);
            child.Transform.SetParent(root.Transform);
            child.AddComponent<SignalListener>().Signal = EventManager.OnDisableSystem;
            child.AddComponent<SignalListener>().Signal = EventManager.onBonusTime;
        }
        // The children subscribe in their first frame, so without this step the counts would miss
        // the level just built.
        world.Step();
        return root;
    }
}
