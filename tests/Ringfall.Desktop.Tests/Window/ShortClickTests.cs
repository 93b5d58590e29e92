using System.Diagnostics;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>A click whose press and release come within one frame reaches the game (the X test tool's click lasts 12 ms).</summary>
[Collection(SharedDisplayCollection.Name)]
public sealed class ShortClickTests : IDisposable
{
    private const int PlateX = 270, PlateY = 792;
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    private static string Run(string program, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        return stdout.Result;
    }

    private static string Tool(string display, params string[] args) => Run(ClickToolFactAttribute.Tool!, display, args);

    // The green plate of TAP TO PLAY, under its label.
    private static bool IsPlate((int R, int G, int B) c) => c is { G: > 150, R: < 80, B: < 120 };

    /// <summary>Waits until the window shows the start screen's plate; false when the run ends first.</summary>
    private bool WaitForStartScreen(string display, string window, Task run)
    {
        var grab = tmp.Sub("grab.png");
        while (!run.IsCompleted)
        {
            File.Delete(grab);
            Run(ClickToolFactAttribute.Grabber!, display, "-window", window, grab);
            if (File.Exists(grab) && TryPixel(grab) is { } c && IsPlate(c)) return true;
            Thread.Sleep(200);
        }
        return false;
    }

    private static (int R, int G, int B)? TryPixel(string path)
    {
        try { return Screenshot.Load(path)[PlateX, PlateY]; }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or IndexOutOfRangeException) { return null; }
    }

    [ClickToolFact]
    public void A_quick_click_on_the_start_screen_starts_the_level()
    {
        var display = DisplayServer.Get();
        var shot = tmp.Sub("shot.png");
        var run = Task.Run(() => DesktopProcess.Run(display,
            "--level", "2", "--frames", "360", "--data-dir", tmp.Sub("data"), "--screenshot", shot));
        var window = Tool(display, "search", "--sync", "--name", "^Ringfall$").Split('\n')[0].Trim();
        // A loaded machine brings the start screen up seconds after the window: the click waits until it shows.
        Assert.True(WaitForStartScreen(display, window, run), "the start screen never showed");
        Tool(display, "windowactivate", "--sync", window, "mousemove", "--window", window, $"{PlateX}", $"{PlateY}");
        Tool(display, "click", "1");
        var result = run.Result;

        Assert.True(result.ExitCode == 0, result.Stderr);
        var picture = Screenshot.Load(shot);
        var plate = picture[PlateX, PlateY];
        Assert.False(IsPlate(plate), $"the start screen still shows: {plate}");
    }
}
