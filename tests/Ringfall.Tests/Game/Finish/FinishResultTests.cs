using System.Numerics;
using Ringfall.Tests.Game.State;

namespace Ringfall.Tests.Game.Finish;

/// <summary>A whole finish: the game manager places the portrait, the divers jump and land, and the share of aimed tiles decides once.</summary>
public sealed class FinishResultTests
{
    [Theory]
    // divers, cols × rows, tiles aimed per step, threshold: result, percent text, tiles revealed
    [InlineData(5, 3, 3, 1, 50f, "success", "% 55.56", 5)]
    [InlineData(12, 3, 3, 1, 100f, "success", "% 100.00", 9)]
    [InlineData(3, 4, 2, 1, 50f, "fail", "% 37.50", 3)]
    [InlineData(5, 3, 3, 3, 100f, "success", "% 100.00", 3)]
    [InlineData(7, 4, 4, 2, 90f, "fail", "% 87.50", 7)]
    [InlineData(0, 3, 3, 1, 10f, "fail", "% 0.00", 0)]
    public void N_divers_on_M_tiles_reveal_their_tiles_and_the_aimed_share_decides_once(
        int divers, int cols, int rows, int perJump, float threshold, string result, string text, int revealed)
    {
        using var f = new JumpFixture();
        f.AddPortrait(cols, rows);
        f.AddDivers(divers);
        f.Jumps.CountperJump = perJump;
        var manager = f.AddManager(threshold);
        using var results = LevelOutcomes.Record();

        var decidedAt = -1;
        var lastRevealAt = 0;
        for (var frame = 1; frame <= 600; frame++)
        {
            var shown = f.Shown;
            f.World.Step();
            if (f.Shown != shown) lastRevealAt = frame;
            if (decidedAt < 0 && results.Heard.Count > 0) decidedAt = frame;
        }

        Assert.Equal([result], results.Heard);
        Assert.Equal(text, manager.shownPercent);
        Assert.Equal(revealed, f.Shown);
        Assert.Equal(Math.Min(cols * rows, perJump * divers), f.Aimed);
        // Only tiles a diver was sent to are revealed, and the result waits for the last landing: the
        // manager sees it on the next frame, as landings come after every per-frame update.
        Assert.All(f.Tiles.Where(t => t.isImageShown), t => Assert.Contains(f.Divers, d => d.aimedDestination == t));
        Assert.Equal(revealed == 0 ? 2 : lastRevealAt + 1, decidedAt);
    }

    [Fact]
    public void The_portrait_is_placed_at_the_finish_before_the_first_diver_is_sent()
    {
        using var f = new JumpFixture();
        var portrait = f.AddPortrait(2, 2);
        f.AddDivers(1);
        f.AddManager(50f);
        f.World.Step(2);

        var diver = f.Divers[0];
        Assert.True(diver.IsJumped);
        Assert.Equal(new Vector2(2 - 3.5f, -41 - 1), new Vector2(portrait.Transform.Position.X, portrait.Transform.Position.Y));
        Assert.Equal(diver.aimedDestination!.Transform.Position, diver.playParticleOnCrush!.Transform.Position);
        Assert.True(Vector3.Distance(diver.aimedDestination.Transform.Position, portrait.Transform.Position) < 3f);
    }

    [Fact]
    public void A_diver_lost_in_flight_does_not_hold_the_level_at_the_finish()
    {
        using var f = new JumpFixture();
        f.AddPortrait(3, 3);
        f.AddDivers(3);
        var manager = f.AddManager(30f);
        using var results = LevelOutcomes.Record();
        f.World.Step(3);
        f.Jumps.currentHumans[0].GameObject.Destroy();
        f.World.Step(120);

        // The lost diver's tile counts as aimed though it never shows.
        Assert.Equal(2, f.Shown);
        Assert.Equal(["success"], results.Heard);
        f.World.Step(60);
        Assert.Equal("% 33.33", manager.shownPercent);
    }
}
