/*
 * Tests which portals the spawner chooses, and when and where it places them. Scene builds a pool,
 * a manager, a carrier and a spawner; Run then steps the world and notices spawns by watching the
 * pool's queue, while Choose calls the selection directly. Both add to the spawned list, which the
 * assertions read. Tests that depend on particular draws seed RandomSource before calling Scene,
 * and Dispose unseeds it because that state is shared beyond the test.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

public sealed class CreateRandomPortalTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly Material red = new(Color.Red);
    private readonly Material green = new(Color.Green);
    /// <summary>
    /// Operation and value are copied at the moment of the spawn, because the pooled object gets
    /// new ones when its turn comes round again.
    /// </summary>
    private readonly List<(enBonusOperation Op, float Value, GameObject Obj)> spawned = [];
    private CreateSceneObjects pool = null!;
    private SpawnMover carrier = null!;
    private GameManager manager = null!;
    private CreateRandomPortal spawner = null!;

    public void Dispose()
    {
        world.Dispose();
        RandomSource.Unseed();
    }

    private void Scene(int current, int max, int begining = 5, int poolSize = 3, float timeout = 1, bool moving = true)
    {
        pool = PoolHost(Entry("Portal", AsTemplate(Portal()), poolSize));
        manager = new GameObject("Manager").AddComponent<GameManager>();
        carrier = new GameObject("Carrier").AddComponent<SpawnMover>();
        var go = new GameObject("Spawner");
        go.Transform.Position = new Vector3(1, -20, 0);
        // Kept inactive while its fields are set, so the spawner wakes with its whole
        // configuration and with the pool, manager and carrier already there.
        go.SetActive(false);
        spawner = go.AddComponent<CreateRandomPortal>();
        spawner.currentHumanCount = current;
        spawner.maxHumanCount = max;
        spawner.beginingHumanCount = begining;
        spawner.maxspawnTimeout = timeout;
        spawner.redMat = red;
        spawner.greenMaterial = green;
        go.SetActive(true);
        world.Step();
        carrier.MoveEnabled = moving;
        // With zero speed the carrier can count as moving while it stays where it is.
        carrier.moveDownSpeed = 0;
    }

    // A spawn turns the ring by one (pools here hold at least two), so the back of the queue is the portal just set up.
    private void Run(int frames)
    {
        var queue = pool.poolDic.poolDictionary["Portal"];
        for (var i = 0; i < frames; i++)
        {
            var before = queue.Peek();
            world.Step();
            // An unchanged head means no spawn in this frame. With a queue of A, B, C a spawn
            // gives B, C, A: the head has changed and A, at the back, is the one to record.
            if (queue.Peek() == before) continue;
            var s = queue.ToArray()[^1].GetComponent<PortalSettings>()!;
            spawned.Add((s.bonusOperation, s.BonusValue, s.GameObject));
        }
    }

    // The choice itself, many times over, without running the clock.
    private void Choose(int times)
    {
        var queue = pool.poolDic.poolDictionary["Portal"];
        for (var i = 0; i < times; i++)
        {
            // Unlike Run, this takes it that each call places a portal. A skipped call would
            // record the portal at the back a second time, so callers need settings that leave a
            // valid choice.
            spawner.FindSuitablePortalValues();
            var s = queue.ToArray()[^1].GetComponent<PortalSettings>()!;
            spawned.Add((s.bonusOperation, s.BonusValue, s.GameObject));
        }
    }

    [Fact]
    public void Not_above_the_beginning_count_only_multiply_and_add_are_chosen()
    {
        RandomSource.Seed(1);
        // Five equals the default beginning count, so this is the last value at which divide is
        // still ruled out; the next test starts at six.
        Scene(current: 5, max: 1000, moving: false);

        Choose(300);

        Assert.All(spawned, s => Assert.True(s.Op is enBonusOperation.Multipliy or enBonusOperation.Add, s.Op.ToString()));
        Assert.Contains(spawned, s => s.Op == enBonusOperation.Multipliy);
        Assert.Contains(spawned, s => s.Op == enBonusOperation.Add);
    }

    [Fact]
    public void Above_the_beginning_count_divide_appears_too_but_never_subtract()
    {
        RandomSource.Seed(2);
        Scene(current: 6, max: 1000, moving: false);

        Choose(300);

        Assert.Contains(spawned, s => s.Op == enBonusOperation.Divide);
        Assert.DoesNotContain(spawned, s => s.Op == enBonusOperation.Substract);
    }

    [Fact]
    public void Values_that_would_exceed_the_maximum_are_never_shown_and_the_first_value_never_drawn()
    {
        RandomSource.Seed(3);
        Scene(current: 6, max: 40, moving: false);

        Choose(300);

        var byOp = new Dictionary<enBonusOperation, HashSet<float>>();
        foreach (var s in spawned)
        {
            if (!byOp.TryGetValue(s.Op, out var set)) byOp[s.Op] = set = [];
            set.Add(s.Value);
        }
        // From 6 people with a maximum of 40, multiplying by 5 gives 30 and fits, while any factor
        // of 7 or more gives at least 42. Adding 25 gives 31 and fits too, and dividing can't pass
        // the maximum.
        Assert.Equal(new HashSet<float> { 5 }, byOp[enBonusOperation.Multipliy]);
        Assert.Equal(new HashSet<float> { 5, 10, 25 }, byOp[enBonusOperation.Add]);
        Assert.Equal(new HashSet<float> { 5, 10, 25 }, byOp[enBonusOperation.Divide]);
    }

    [Fact]
    public void Spawned_portals_are_coloured_by_kind_labelled_and_placed_at_the_spawner()
    {
        RandomSource.Seed(4);
        // Materials and labels are read from the objects after the run, so a portal reused
        // meanwhile would be compared with its older record. The larger pool puts that reuse off.
        Scene(current: 6, max: 1000, timeout: 0.1f, poolSize: 40);

        Run(60 * 3);

        Assert.NotEmpty(spawned);
        foreach (var (op, value, obj) in spawned)
        {
            var good = op is enBonusOperation.Multipliy or enBonusOperation.Add;
            Assert.Same(good ? green : red, obj.GetComponent<MeshRenderer>()!.Material);
            Assert.Equal(PortalSettings.Label(op, value), Labels(obj.GetComponent<PortalSettings>()!)[1]);
        }
    }

    [Fact]
    public void No_portal_while_the_carrier_stands_and_the_first_within_the_timeout_once_it_moves()
    {
        Scene(current: 6, max: 1000, timeout: 1, moving: false);

        Run(60 * 5);
        Assert.Empty(spawned);

        carrier.MoveEnabled = true;
        var frames = 0;
        // Advances one frame at a time so that the count is exact; the cap of 200 ends the loop if
        // nothing spawns.
        while (spawned.Count == 0 && frames < 200) { Run(1); frames++; }
        Assert.Single(spawned);
        // A timeout of one second is 60 frames, with one more allowed for rounding.
        Assert.InRange(frames, 1, 61);
    }

    [Fact]
    public void After_the_game_has_finished_at_most_one_more_portal_is_spawned()
    {
        Scene(current: 6, max: 1000, timeout: 0.5f, poolSize: 50);
        Run(60 * 2);
        var before = spawned.Count;
        Assert.True(before >= 3);

        manager.CurrentGameStats = enGameStatus.Finished;
        Run(60 * 5);

        // Allows for one wait that was already under way when the status changed; after it no
        // routine may be left running.
        Assert.InRange(spawned.Count - before, 0, 1);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Every_spawn_is_at_the_spawner_and_a_pool_of_three_gives_the_first_object_on_the_fourth_spawn()
    {
        Scene(current: 6, max: 1000, timeout: 0.5f, poolSize: 3);

        // 125 frames are just over two seconds, room for four waits of at most half a second each.
        Run(60 * 2 + 5);

        Assert.True(spawned.Count >= 4, $"{spawned.Count} spawns");
        Assert.Same(spawned[0].Obj, spawned[3].Obj);
        Assert.NotSame(spawned[0].Obj, spawned[1].Obj);
        Assert.NotSame(spawned[1].Obj, spawned[2].Obj);
        Assert.All(spawned, s => Assert.Equal(new Vector3(1, -20, 0), s.Obj.Transform.Position));
    }

    [Fact]
    public void Settings_that_allow_no_result_within_the_maximum_skip_the_spawn_instead_of_hanging()
    {
        using var log = new LogRecorder();
        // No operation can reach 10 from 500: multiplying and adding only raise it, and the
        // largest divisor seen above, 25, still leaves 20.
        Scene(current: 500, max: 10, timeout: 0.5f);

        Run(70);

        Assert.Empty(spawned);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("skipped"));
    }
}
