/*
 * Checks the JSON templates in the content folder against what the game code needs from them:
 * tags, labels, colours, textures and breakable pieces. The constructor points the world's asset
 * store at that folder and collects its errors, and Load turns any of them into a failed
 * assertion. Tests then either instantiate a template directly or pass it to Host as a pool entry,
 * and step the world so that its components run before anything is read.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using Ringfall.Game.State;
using static Ringfall.Tests.Game.Layout.LayoutFixture;

namespace Ringfall.Tests.Game.Layout;

/// <summary>The shipped course templates, loaded from content and driven through the pool and the creator.</summary>
public sealed class CourseTemplateTests : IDisposable
{
    private readonly World world = TestWorld.Create();
    /// <summary>
    /// Filled by the store's OnError callback for the whole test, so Load also fails on an error
    /// left over from an earlier load.
    /// </summary>
    private readonly List<string> errors = [];

    public CourseTemplateTests()
    {
        world.Assets = new AssetStore(ContentRoot()) { OnError = e => errors.Add(e.ToString()!) };
    }

    public void Dispose()
    {
        world.Dispose();
        RandomSource.Unseed();
    }

    private static string ContentRoot()
    {
        // The tests run from a build output folder, so the search climbs one parent at a time
        // until it meets content/build.json. Above the drive root Parent is null, which ends the
        // loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "build.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    private Template Load(string path)
    {
        var t = world.Assets.LoadTemplate(path);
        // The null check comes before the check for an empty list so that a failed load prints the
        // collected errors as its message.
        Assert.True(t != null, string.Join("\n", errors));
        Assert.Empty(errors);
        return t!;
    }

    /// <summary>
    /// Sets templateFile, where the fixture's Entry sets template, so these pools are filled from a
    /// loaded file instead of a scene object.
    /// </summary>
    private static Pool FromFile(string tag, Template t, int size) => new() { tag = tag, templateFile = t, size = size };

    [Theory]
    [InlineData("prefabs/Portal.json", "Portal")]
    [InlineData("prefabs/DoublePortal.json", "DoublePortal")]
    [InlineData("prefabs/Obstacle.json", "Portal")]
    [InlineData("prefabs/FinishLine.json", "FinishLine")]
    public void Each_course_template_loads_cleanly_with_its_tag(string path, string tag)
    {
        var go = Load(path).Instantiate();

        Assert.Equal(tag, go.Tag);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_creator_lays_a_course_of_template_rows_with_two_labelled_portals_each_and_the_finish()
    {
        RandomSource.Seed(7);
        // The callback runs while the host is still inactive, so the creator's counts and
        // materials are in place when it wakes. Five rows are asked for and five are pooled, which
        // is why every row in the queue must be active below.
        var pool = Host(host =>
        {
            host.AddComponent<GameManager>();
            var c = host.AddComponent<LevelCreator>();
            c.multiPortalCount = 5;
            c.minDistanceBetweenPortals = 10;
            c.maxDistanceBetweenPortals = 20;
            c.redMat = new Material(Color.Red);
            c.greenMaterial = new Material(Color.Green);
        }, FromFile("DoublePortal", Load("prefabs/DoublePortal.json"), 5), FromFile("FinishLine", Load("prefabs/FinishLine.json"), 1));

        world.Step();

        foreach (var row in pool.poolDic.poolDictionary["DoublePortal"])
        {
            Assert.True(row.ActiveSelf);
            var shown = new List<PortalSettings>();
            // Inactive children are not asked for, so the count of two covers just the portals
            // left showing in the row.
            row.GetComponentsInChildren(shown);
            Assert.Equal(2, shown.Count);
            foreach (var p in shown)
            {
                Assert.True(p.isActive);
                Assert.Equal(PortalSettings.Label(p.bonusOperation, p.BonusValue), p.bonusText[0].GetComponent<TextLabel>()!.Text);
                Assert.True(p.GetComponent<BoxCollider>()!.IsTrigger);
            }
        }
        Assert.True(pool.poolDic.poolDictionary["FinishLine"].Peek().ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_band_paints_its_squares_and_trim_in_the_level_palette_and_keeps_its_light_squares(bool palette)
    {
        var finishColour = new Color(0.2f, 0.4f, 0.6f);
        // The palette has to be in the scene before the step, in which the finish picks up its
        // colours. Without one, the squares and trim must keep the two hex colours checked below.
        if (palette) new GameObject("palette", world.ActiveScene).AddComponent<LevelPalette>().finish = finishColour;
        var finish = Load("prefabs/FinishLine.json").Instantiate();
        world.Step();

        var renderers = new List<MeshRenderer>();
        finish.GetComponentsInChildren(renderers);
        // Looks at the first renderer with the given name, so one square stands for its namesakes;
        // a missing name makes First throw.
        Color Of(string name) => renderers.First(r => r.GameObject.Name == name).Material.Color;
        Assert.True(Color.TryParseHex("#1F3F73", out var ownSquare));
        Assert.True(Color.TryParseHex("#16305A", out var ownTrim));
        Assert.Equal(palette ? finishColour : ownSquare, Of("Square"));
        Assert.Equal(palette ? PaletteTint.Shaded(finishColour, 0.7f) : ownTrim, Of("Trim"));
        Assert.True(Of("Band") is { R: > 0.9f, G: > 0.9f, B: > 0.9f });
    }

    [Fact]
    public void The_obstacle_blocks_share_one_textured_look_in_the_level_palette_and_let_gate_signs_behind_them_show_through()
    {
        var blocks = new Color(0.3f, 0.4f, 0.8f);
        new GameObject("palette", world.ActiveScene).AddComponent<LevelPalette>().blocks = blocks;
        var obstacle = Load("prefabs/Obstacle.json").Instantiate();
        world.Step();

        var renderers = new List<MeshRenderer>();
        obstacle.GetComponentsInChildren(renderers);
        // Labels are drawn against the depth of opaque surfaces only: an opaque block would hide the signs behind it.
        Assert.All(renderers, r => Assert.True(r.Material.Transparent, $"{r.GameObject.Name} is opaque"));
        Assert.All(renderers, r => Assert.InRange(r.Material.Color.A, 0.85f, 1f));
        // Alpha was checked on its own above, so it is set to 1 here and the comparison covers
        // red, green and blue alone.
        Assert.All(renderers, r => Assert.Equal(PaletteTint.Shaded(blocks, 1.1f), r.Material.Color.WithAlpha(1)));
        // One look for every piece of every block, so all of them are drawn together.
        Assert.Single(renderers.Select(r => r.Material.TexturePath).Distinct());
        // The texture path is relative to the content folder, so it is joined to that root before
        // the file is looked up.
        Assert.True(File.Exists(Path.Combine(ContentRoot(), renderers[0].Material.TexturePath!)));
    }

    [Fact]
    public void The_obstacle_template_breaks_under_a_falling_player_and_is_gone_after_its_fade()
    {
        var smashes = 0;
        EventManager.onBonusTaken.AddListener(() => smashes++);
        var obstacle = Load("prefabs/Obstacle.json").Instantiate();
        world.Step();
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, 2, 0);
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        player.AddComponent<Rigidbody>();

        var portal = obstacle.GetComponent<NewPortalSystem>()!;
        Assert.Equal(4, portal.allRigidBodies.Count);
        world.RunUntil(() => portal.Broken, 120, "portal.Broken");
        // Four pieces break loose, yet the event must fire once for the obstacle as a whole.
        Assert.Equal(1, smashes);
        // Waits for the object to be destroyed; being switched off would not satisfy IsAlive.
        world.RunUntil(() => !obstacle.IsAlive, 120, "!obstacle.IsAlive");
    }
}
