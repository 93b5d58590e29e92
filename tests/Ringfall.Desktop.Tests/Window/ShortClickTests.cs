using System.Diagnostics;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>A click whose press and release come within one frame reaches the game (the X test tool's click lasts 12 ms).</summary>
[Collection(SharedDisplayCollection.Name)]
public sealed class ShortClickTests : IDisposable
{
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    private static void Tool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(ClickToolFactAttribute.Tool!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(TimeSpan.FromSeconds(20));
    }

    [ClickToolFact]
    public void A_quick_click_on_the_start_screen_starts_the_level()
    {
        var display = DisplayServer.Get();
        var shot = tmp.Sub("shot.png");
        var run = Task.Run(() => DesktopProcess.Run(display,
            "--level", "2", "--frames", "360", "--data-dir", tmp.Sub("data"), "--screenshot", shot));
        // The start screen is up well before half the run; the click lands on TAP TO PLAY.
        Tool(display, "search", "--sync", "--name", "^Ringfall$");
        Thread.Sleep(2500);
        Tool(display, "search", "--name", "^Ringfall$", "windowactivate", "--sync", "mousemove", "--window", "%1", "270", "768");
        Tool(display, "click", "1");
        var result = run.Result;

        Assert.True(result.ExitCode == 0, result.Stderr);
        var picture = Screenshot.Load(shot);
        // The green plate of TAP TO PLAY has gone with the start screen.
        var plate = picture[270, 768];
        Assert.False(plate is { G: > 150, R: < 80, B: < 120 }, $"the start screen still shows: {plate}");
    }
}
