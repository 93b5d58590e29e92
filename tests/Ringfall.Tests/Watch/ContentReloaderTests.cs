/*
 * Runs a whole game session on a private copy of the shipped content and checks how edits to its
 * files are taken while it plays. The constructor copies the content, starts the session with a
 * ContentReloader on the host and waits for the first level. Each test then writes a file and
 * steps frames through Until until the reloader's counters, errors or the world show the effect.
 * Good edits must raise the reload count and reach the world; broken ones must be reported and
 * leave the last good version in use. Dispose ends the session before it deletes the copy.
 */
using System.Diagnostics;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Rendering;
using Ringfall.Startup;
using Ringfall.Watch;

namespace Ringfall.Tests.Watch;

/// <summary>The shipped game running on a copy of its content while a test edits the first level's scene file.</summary>
public sealed class ContentReloaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random part of the name gives
    /// each one its own copy and no edit leaks into another test.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ringfall-test-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly string content;
    private readonly GameSession session;
    private readonly ContentReloader reloader;

    public ContentReloaderTests()
    {
        Log.ToConsole = false;
        content = Path.Combine(dir, "content");
        CopyTree(ContentRoot.Shipped, content);
        // Filled by the AddHostComponents callback, which has to run inside Start: the field below
        // is set from it as soon as Start returns.
        ContentReloader? added = null;
        session = new GameStartup
        {
            ContentPath = content, DataPath = Path.Combine(dir, "data"), UserSettingsPath = null, Seed = 1,
            ReportLine = _ => { }, AddHostComponents = host => added = host.AddComponent<ContentReloader>(),
        }.Start();
        reloader = added!;
        // The tests read and edit Level0 at once, so the level must be running before any of them
        // begins.
        Until(() => SkyOfLevel() != null, "the first level to load");
    }

    public void Dispose()
    {
        // The session goes first, since files it still holds open could block the delete. A folder
        // that stays behind because of an IOException does not fail the test.
        session.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private string LevelFile => Path.Combine(content, "scenes", "Level0.json");

    /// <summary>
    /// Null while another scene is active or no camera exists. Comparing null with a colour is
    /// simply false, so the waits below keep stepping through a restart instead of throwing.
    /// </summary>
    private Color? SkyOfLevel() =>
        session.World.ActiveScene.Name == "Level0" ? session.World.FindFirst<Camera>()?.ClearColor : null;

    [Fact]
    public void An_edited_level_restarts_with_the_change_and_a_broken_edit_keeps_the_last_good_level_with_its_error_shown()
    {
        var original = File.ReadAllText(LevelFile);
        // The searched text is 15 characters long, so adding 15 lands on the first character of
        // the value, and the next 7 are the colour in the form #RRGGBB.
        var sky = original[(original.IndexOf("\"ClearColor\": \"", StringComparison.Ordinal) + 15)..][..7];

        File.WriteAllText(LevelFile, original.Replace(sky, "#102030", StringComparison.Ordinal));
        Until(() => reloader.Reloads == 1, "the edit to be taken");
        Assert.Equal(["scenes/Level0.json"], reloader.LastReloaded);
        Until(() => SkyOfLevel() == Hex("#102030"), "the level to restart with the new sky");
        Assert.False(reloader.Overlay.Visible);

        // Cutting the last 40 characters leaves the JSON unclosed. The new colour differs from the
        // one already taken, so a level loaded from this text could not pass for the last good
        // one.
        File.WriteAllText(LevelFile, original.Replace(sky, "#405060", StringComparison.Ordinal)[..^40]);
        Until(() => reloader.Errors.Count > 0, "the broken edit to be reported");
        Assert.Equal(1, reloader.Reloads);
        Assert.True(reloader.Overlay.Visible);
        Assert.Contains("scenes/Level0.json", reloader.Overlay.Text);
        Assert.Contains("JSON", reloader.Overlay.Text);
        // Whatever loads the level now gets the last version that loaded.
        Ringfall.Level.HycLevelLoadService.Instance!.RestartLevel();
        // The sky already has the expected colour when the restart is asked for. Without these
        // frames the wait below could be met by the old level before the restart has happened.
        Step(30);
        Until(() => SkyOfLevel() == Hex("#102030"), "the last good level to come back");

        File.WriteAllText(LevelFile, original);
        Until(() => reloader.Reloads == 2, "the mended file to be taken");
        Assert.Empty(reloader.Errors);
        Assert.False(reloader.Overlay.Visible);
        Until(() => SkyOfLevel() == Hex(sky), "the level to restart with the mended file");
    }

    [Fact]
    public void A_broken_template_is_held_back_while_a_good_edit_beside_it_is_taken()
    {
        var template = Path.Combine(content, "prefabs", "Obstacle.json");
        // This is well-formed JSON that names an unknown component, so it has to be caught by
        // checking the content rather than by the parser. It is written before the level because
        // its error is asserted without a wait of its own.
        File.WriteAllText(template, "{ \"objects\": [ { \"id\": \"root\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }");
        var level = File.ReadAllText(LevelFile);
        File.WriteAllText(LevelFile, level.Replace("\"FarClip\": 400", "\"FarClip\": 390", StringComparison.Ordinal));
        Until(() => reloader.Reloads == 1, "the good edit to be taken");
        Assert.Equal(["scenes/Level0.json"], reloader.LastReloaded);
        // The predicate limits the count to this file: exactly one error for the template, whose
        // path must lead to the faulty component.
        var error = Assert.Single(reloader.Errors, e => e.File == "prefabs/Obstacle.json");
        Assert.Contains("NoSuchComponent", error.Reason);
        Assert.Contains("components[0]", error.JsonPath);
    }

    [Fact]
    public void Broken_settings_are_reported_and_not_taken_until_mended()
    {
        var file = Path.Combine(content, ContentReloader.SettingsFile);
        var good = File.ReadAllText(file);
        // The doubled comma makes the JSON invalid right after the value that the test watches.
        File.WriteAllText(file, good.Replace("540", "540,,", StringComparison.Ordinal));
        Until(() => reloader.Errors.Count > 0, "the broken settings to be reported");
        Assert.Equal(0, reloader.Reloads);
        Assert.Equal(ContentReloader.SettingsFile, Assert.Single(reloader.Errors).File);
        // The default of 0 matches neither 540 nor 600, so a setting that was lost would fail here
        // instead of looking unchanged.
        Assert.Equal(540, session.World.Settings.GetInt("window.width", 0));

        File.WriteAllText(file, good.Replace("540", "600", StringComparison.Ordinal));
        Until(() => reloader.Reloads == 1, "the mended settings to be taken");
        Assert.Equal([ContentReloader.SettingsFile], reloader.LastReloaded);
        Assert.Equal(600, session.World.Settings.GetInt("window.width", 0));
    }

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) session.Frame(World.HeadlessStep);
    }

    // File-system events come on their own clock: frames go on, a little slower, until the condition holds.
    private void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit is real time, not a number of frames. The condition is tested first, so
            // one that already holds returns without stepping the game.
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"waited 10 s for {what}");
            Step(2);
            Thread.Sleep(5);
        }
    }

    private static void CopyTree(string from, string to)
    {
        // File.Copy does not create folders, so the whole directory tree has to exist before the
        // first file is copied.
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
