/*
 * Checks that a pool refuses an entry whose template is the object holding the pool or one of its
 * ancestors, since such a copy would contain the pool itself. The refused entry is logged as an
 * error and skipped, and the entry after it is still filled.
 */
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

public sealed class PoolSelfCopyTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("the holder")]
    [InlineData("the holder's parent")]
    [InlineData("the holder's grandparent")]
    public void An_entry_that_copies_the_pools_own_object_is_skipped_with_an_error(string which)
    {
        var grand = new GameObject("Grand");
        var parent = new GameObject("Parent");
        parent.Transform.SetParent(grand.Transform, keepWorld: false);
        using var log = new LogCapture();
        var objects = world.ObjectCount;

        var pool = Host(go =>
        {
            // The list is set inside the callback because the target may be the holder, which the
            // test can reach only here.
            go.Transform.SetParent(parent.Transform, keepWorld: false);
            var self = go.GetComponent<CreateSceneObjects>()!;
            var target = which switch { "the holder" => go, "the holder's parent" => parent, _ => grand };
            self.sceneObjectList = [Entry("Self", target, 5), Entry("Fine", AsTemplate(new GameObject("Thing")), 2)];
        });

        Assert.False(pool.poolDic.poolDictionary.ContainsKey("Self"));
        Assert.Equal(2, pool.poolDic.poolDictionary["Fine"].Count);
        Assert.Contains(log.Of(LogLevel.Error), e => e.Contains("Pool 'Self' copies", StringComparison.Ordinal) && e.Contains("holds the pool itself", StringComparison.Ordinal));
        // The limit leaves room for the holder, the "Thing" template and its two copies.
        Assert.True(world.ObjectCount - objects < 10, "no copy of the holder was made");
    }
}
