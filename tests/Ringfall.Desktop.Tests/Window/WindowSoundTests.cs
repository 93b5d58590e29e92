namespace Ringfall.Desktop.Tests.Window;

/// <summary>
/// The window's sound on the real device code: ALSA's null sink (set in a HOME of the test's own) opens a
/// device without a sound card; a default naming a card that is not there leaves the game silent and quiet.
/// </summary>
public sealed class WindowSoundTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    private DesktopProcess.Result Play(string asoundrc, params string[] extra)
    {
        var home = Directory.CreateDirectory(tmp.Sub("home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        return DesktopProcess.Run(DisplayServer.Get(), new Dictionary<string, string> { ["HOME"] = home },
            ["--autoplay", "--seed", "1", "--data-dir", tmp.Sub("data"), .. extra]);
    }

    [WindowFact]
    public void On_the_null_sink_a_windowed_autoplay_level_plays_music_and_every_kind_of_effect_of_the_level()
    {
        var r = Play("pcm.!default { type null }\nctl.!default { type hw card 0 }\n", "--levels", "1");
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("sound device open", r.Stderr);
        var summary = r.Stderr.Split('\n').Single(l => l.Contains("sounds: ", StringComparison.Ordinal));
        foreach (var kind in new[] { "tap×", "gate-gain×", "join×", "jump×", "land×", "success×1" })
            Assert.Contains(kind, summary);
        Assert.Matches(@"[2-9] music tracks started", summary);
        Assert.DoesNotContain("ALSA lib", r.Stderr);
    }

    [WindowFact]
    public void Without_a_device_the_game_runs_silent_with_one_line_and_none_of_the_alsa_noise()
    {
        var r = Play("pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n", "--frames", "30");
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("no sound device", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", r.Stderr);
        Assert.DoesNotContain("AUDIO", r.Stderr);
    }
}
