/*
 * Lays whole courses with LevelCreator and checks where rows and finish end up and what each
 * portal offers. Level pools row and finish templates, wakes a host carrying the creator, and
 * steps the world once, after which the course is complete. LaidRows and Finish then read the
 * result out of the pool's queues. Rows run downwards, so depth shows as ever more negative Y.
 * Tests of random choices seed RandomSource before calling Level, and Dispose unseeds it.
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

public sealed class LevelCreatorTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    private readonly Material red = new(Color.Red);
    private readonly Material green = new(Color.Green);

    public void Dispose()
    {
        world.Dispose();
        RandomSource.Unseed();
    }

    /// <summary>
    /// The set callback runs after the materials are assigned and before the host wakes, so a test
    /// can override anything the creator reads on waking. The rows argument is the pool size; when
    /// it is below multiPortalCount, rows already laid are taken again.
    /// </summary>
    private CreateSceneObjects Level(Action<LevelCreator> set, int rows = 60, float finishOffset = 0, bool withManager = true)
    {
        var finish = AsTemplate(new GameObject("FinishLine") { Tag = "FinishLine" });
        var pool = Host(host =>
        {
            if (withManager) host.AddComponent<GameManager>().FinishPointOffset = finishOffset;
            var creator = host.AddComponent<LevelCreator>();
            creator.redMat = red;
            creator.greenMaterial = green;
            set(creator);
        }, Entry("DoublePortal", AsTemplate(Row()), rows), Entry("FinishLine", finish, 1));
        world.Step();
        return pool;
    }

    private static List<GameObject> LaidRows(CreateSceneObjects pool)
    {
        var rows = new List<GameObject>();
        // Rows not yet handed out are still inactive and are left out. Handing out turns the
        // queue, so its order says nothing dependable about height, and the rows are sorted from
        // top to bottom.
        foreach (var r in pool.poolDic.poolDictionary["DoublePortal"]) if (r.ActiveSelf) rows.Add(r);
        rows.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        return rows;
    }

    /// <summary>
    /// The finish pool holds a single object, so the head of the queue is the finish whether or not
    /// it has been placed.
    /// </summary>
    private static GameObject Finish(CreateSceneObjects pool) => pool.poolDic.poolDictionary["FinishLine"].Peek();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.9f, 0)]
    [InlineData(2.9f, 2)]
    [InlineData(3f, 3)]
    [InlineData(3.5f, 3)]
    public void The_whole_part_of_the_row_count_gives_the_rows_and_the_finish_lies_below_the_last(float count, int rows)
    {
        var pool = Level(c =>
        {
            c.multiPortalCount = count;
            // Equal bounds take the chance out of the gaps, so exact positions can be expected
            // without a seed.
            c.minDistanceBetweenPortals = c.maxDistanceBetweenPortals = 20;
            c.startYPosition = 10;
            c.finishYPosition = 5;
        }, finishOffset: 2.5f);

        var laid = LaidRows(pool);
        Assert.Equal(rows, laid.Count);
        // The first row lies one gap below the start: with a start of 10 and gaps of 20, rows come
        // at -30, -50 and -70.
        for (var i = 0; i < rows; i++) Assert.Equal(new Vector3(0, -(30 + 20 * i), 0), laid[i].Transform.Position);
        var finish = Finish(pool);
        Assert.True(finish.ActiveSelf);
        // The finish adds its own distance and the manager's offset below the last row. Three rows
        // give 10 + 60 + 5 + 2.5, so Y is -77.5; with no rows it is -17.5.
        Assert.Equal(new Vector3(0, -(10 + 20 * rows + 5 + 2.5f), 0), finish.Transform.Position);
    }

    [Fact]
    public void The_finish_position_is_logged_with_one_decimal_per_component()
    {
        using var log = new LogRecorder();
        Level(c =>
        {
            c.startYPosition = 10;
            c.finishYPosition = 140;
        }, finishOffset: 2.5f);

        // Count compares whole messages, so markup and spacing matter as well as the numbers. No
        // row count is set and none adds to the depth: 10 + 140 + 2.5 gives 152.5.
        Assert.Equal(1, log.Count("<b><color=green>Current Finish  Pos:(0.0, -152.5, 0.0)</color></b>"));
    }

    [Fact]
    public void Without_a_game_manager_the_finish_offset_is_zero_and_a_warning_says_so()
    {
        using var log = new LogRecorder();
        var pool = Level(c => c.finishYPosition = 12, withManager: false);

        Assert.Equal(new Vector3(0, -12, 0), Finish(pool).Transform.Position);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("GameManager"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Gaps_are_drawn_between_the_bounds_and_every_row_gets_the_spawn_scale(int seed)
    {
        RandomSource.Seed(seed);
        var pool = Level(c =>
        {
            c.multiPortalCount = 40;
            c.minDistanceBetweenPortals = 5;
            c.maxDistanceBetweenPortals = 15;
            c.startYPosition = 0;
            c.spawnScale = 1.5f;
        });

        var laid = LaidRows(pool);
        Assert.Equal(40, laid.Count);
        // The start is at zero, so the first pass measures the gap from the start of the course to
        // the first row.
        var previous = 0f;
        foreach (var row in laid)
        {
            var gap = previous - row.Transform.Position.Y;
            // The small tolerance absorbs float rounding, since each gap is recovered by
            // subtracting two accumulated depths.
            Assert.InRange(gap, 5f - 1e-3f, 15f + 1e-3f);
            Assert.Equal(new Vector3(1.5f), row.Transform.LocalScale);
            Assert.Equal(0, row.Transform.Position.X);
            Assert.Equal(0, row.Transform.Position.Z);
            previous = row.Transform.Position.Y;
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void One_portal_of_each_row_is_hidden_and_the_others_are_shown_with_their_own_labels(int seed)
    {
        RandomSource.Seed(seed);
        var pool = Level(c => c.multiPortalCount = 50);

        var hiddenAt = new int[3];
        foreach (var row in LaidRows(pool))
        {
            var places = row.GetComponent<MultiPortal>()!.bonusCircles;
            var hidden = 0;
            for (var i = 0; i < places.Length; i++)
            {
                // The hidden portal sits under a switched-off place, so a search that skips
                // inactive objects would miss it and return null.
                var portal = places[i].GetComponentInChildren<PortalSettings>(includeInactive: true)!;
                Assert.Equal(portal.isActive, places[i].ActiveSelf);
                if (!portal.isActive) { hidden++; hiddenAt[i]++; continue; }
                Assert.Equal(PortalSettings.Label(portal.bonusOperation, portal.BonusValue), Labels(portal)[0]);
                // The template puts each portal at (0.5, 1, 2) within its place, so zero here
                // proves that it was moved to the place's origin. Hidden portals have already left
                // the loop and are not checked for this.
                Assert.Equal(Vector3.Zero, portal.Transform.LocalPosition);
            }
            Assert.Equal(1, hidden);
        }
        // Over 50 rows each of the three places must be hidden at least once, which rules out a
        // fixed choice.
        Assert.All(hiddenAt, n => Assert.True(n > 0));
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Operations_are_all_four_values_never_the_first_entry_and_colours_follow_the_kind(int seed)
    {
        RandomSource.Seed(seed);
        var pool = Level(c =>
        {
            // Sixty rows of three portals give 180 draws, enough to expect all four operations and
            // each permitted value. The pool also holds sixty, so no row is laid twice.
            c.multiPortalCount = 60;
            c.addSubstractBonusVals = [2, 5, 10, 25];
            c.divideMultipyBonusVals = [2, 3, 4];
        });

        var ops = new HashSet<enBonusOperation>();
        var values = new HashSet<float>();
        foreach (var row in LaidRows(pool))
        {
            var portals = new List<PortalSettings>();
            // Hidden portals are included, as they too must carry a valid operation, value and
            // material.
            row.GetComponentsInChildren(portals, includeInactive: true);
            foreach (var p in portals)
            {
                ops.Add(p.bonusOperation);
                values.Add(p.BonusValue);
                var addOrSub = p.bonusOperation is enBonusOperation.Add or enBonusOperation.Substract;
                Assert.Contains(p.BonusValue, addOrSub ? new[] { 5f, 10f, 25f } : new[] { 3f, 4f });
                var good = p.bonusOperation is enBonusOperation.Multipliy or enBonusOperation.Add;
                Assert.Same(good ? green : red, p.GetComponent<MeshRenderer>()!.Material);
            }
        }
        Assert.Equal(4, ops.Count);
        // Both arrays start with 2, so its absence shows for both that the first entry is not
        // drawn.
        Assert.DoesNotContain(2f, values);
        Assert.Equal(new HashSet<float> { 3, 4, 5, 10, 25 }, values);
    }

    [Fact]
    public void A_value_array_too_short_to_draw_from_is_logged_and_its_only_entry_used()
    {
        RandomSource.Seed(5);
        using var log = new LogRecorder();
        var pool = Level(c =>
        {
            c.multiPortalCount = 10;
            // One array has a single entry and the other none. The lone 7 is used although a first
            // entry is normally passed over, and the empty array falls back to 1, which leaves a
            // count unchanged when multiplying or dividing.
            c.addSubstractBonusVals = [7];
            c.divideMultipyBonusVals = [];
        });

        foreach (var row in LaidRows(pool))
            foreach (var p in row.GetComponent<MultiPortal>()!.bonusCircles)
            {
                var s = p.GetComponentInChildren<PortalSettings>(includeInactive: true)!;
                Assert.Equal(s.bonusOperation is enBonusOperation.Add or enBonusOperation.Substract ? 7f : 1f, s.BonusValue);
            }
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("addSubstractBonusVals"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("divideMultipyBonusVals"));
    }

    [Fact]
    public void Fewer_pooled_rows_than_rows_move_the_first_rows_further_down()
    {
        var pool = Level(c =>
        {
            c.multiPortalCount = 4;
            c.minDistanceBetweenPortals = c.maxDistanceBetweenPortals = 10;
        }, rows: 3);

        var ys = new List<float>();
        foreach (var r in LaidRows(pool)) ys.Add(r.Transform.Position.Y);
        // Four rows are due at -10, -20, -30 and -40, but only three objects exist. The fourth
        // takes back the one at -10 and moves it to -40, so the top of the course is left empty.
        Assert.Equal([-20f, -30f, -40f], ys);
    }
}
