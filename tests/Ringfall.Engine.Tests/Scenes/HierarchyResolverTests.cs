/*
 * Tests the step that turns parent ids into object indexes, without scene files or a world.
 * Resolve fills a ParseContext by hand, runs HierarchyResolver on it and returns the parents with
 * the errors. The tests then look at loops, unknown or left-out ids, and chains that are too deep.
 */
using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes.Files;

namespace Ringfall.Engine.Tests.Scenes;

public sealed class HierarchyResolverTests
{
    /// <summary>Objects a0, a1, ... with the given parent ids ("" for none), resolved; returns the parents and the errors.</summary>
    private static (int[] Parents, List<ContentError> Errors) Resolve(params string[] parents)
    {
        var errors = new List<ContentError>();
        var c = new ParseContext(new AssetStore(Path.GetTempPath()) { OnError = errors.Add }, "s.json");
        var pending = new List<PendingValues>();
        // The id map, the objects and the pending values must agree on the index: entry i of each
        // belongs to a{i}.
        for (var i = 0; i < parents.Length; i++)
        {
            c.ObjectIds[$"a{i}"] = i;
            c.Objects.Add(new ObjectPlan { JsonIndex = i, Id = $"a{i}", Name = $"a{i}" });
            pending.Add(new PendingValues { ParentId = parents[i].Length == 0 ? null : parents[i] });
        }
        // Marks an id as belonging to an object that was left out, which gets a different message
        // from an id that was never there.
        c.SkippedIds.Add("gone");
        new HierarchyResolver(c, pending).ResolveParents();
        return ([.. c.Objects.Select(o => o.Parent)], errors);
    }

    /// <summary>
    /// An expected parent of -1 means none. In the second row a0 and a2 name each other; a0 keeps
    /// its parent 2, and only the link of a2, which would close the loop, is dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { "", "a0", "a1" }, new[] { -1, 0, 1 }, null)]
    [InlineData(new[] { "a2", "", "a0" }, new[] { 2, -1, -1 }, "$.objects[2].parent: parent 'a0' would make a loop of parents")]
    [InlineData(new[] { "a0" }, new[] { -1 }, "$.objects[0].parent: parent 'a0' would make a loop of parents")]
    [InlineData(new[] { "", "nobody" }, new[] { -1, -1 }, "parent 'nobody' is not the id of an object in this file")]
    [InlineData(new[] { "", "gone" }, new[] { -1, -1 }, "parent 'gone' was left out because of an earlier error")]
    public void Parents_resolve_and_every_bad_one_goes_to_the_root_with_a_reason(string[] parents, int[] expected, string? error)
    {
        var (resolved, errors) = Resolve(parents);

        Assert.Equal(expected, resolved);
        if (error == null) Assert.Empty(errors);
        else Assert.Contains(error, Assert.Single(errors).ToString());
    }

    [Theory]
    [InlineData(64, 0)]
    [InlineData(65, 1)]
    [InlineData(300, 4)]
    public void A_chain_deeper_than_the_limit_is_cut_at_the_limit(int length, int cut)
    {
        // Each object hangs under the one before it. With 64 objects the chain just fits, and the
        // 65th is cut. A cut object starts a new chain, so 300 objects, four times 64 and 44 more,
        // give 4 errors.
        var parents = Enumerable.Range(0, length).Select(i => i == 0 ? "" : $"a{i - 1}").ToArray();

        var (_, errors) = Resolve(parents);

        Assert.Equal(cut, errors.Count);
        Assert.All(errors, e => Assert.Contains($"objects nest at most {HierarchyResolver.MaxDepth} deep", e.Reason));
    }
}
