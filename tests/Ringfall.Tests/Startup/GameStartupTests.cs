using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Startup;

namespace Ringfall.Tests.Startup;

/// <summary>The shipped game started in-process through the same start-up the hosts use.</summary>
public sealed class GameStartupTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ringfall-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_built_in_player_wins_the_first_shipped_level()
    {
        Log.ToConsole = false;
        var lines = new List<string>();
        using var session = new GameStartup
        {
            ContentPath = ShippedContentTests.ShippedRoot(), DataPath = data, UserSettingsPath = null,
            Seed = 1, Autoplay = true, Levels = 1, ReportLine = lines.Add,
        }.Start();

        for (var frame = 0; !session.Finished && frame < 60 * 120; frame++) session.Frame(World.HeadlessStep);
        session.Quit();

        Assert.True(session.Finished, "the level did not end within two minutes of play");
        Assert.Matches(@"^level=0 shown=1 result=success aimed=100\.00 divers=\d+ frames=\d+$", Assert.Single(lines));
    }
}
