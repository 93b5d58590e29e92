using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Logging;

namespace Ringfall.RenderBench;

/// <summary>
/// Frame rates of the scene renderer under a real window (run it under xvfb-run): a full level, 1,000 and 10,000 divers,
/// the same divers through a bare Raylib loop for the overhead ratio, and the cold start of the game to its first frame.
/// Usage: Ringfall.RenderBench [--frames N] [--sound] [--divers] [--screens]; --sound compares only the full level with sound off and on;
/// --divers compares, three rounds side by side, the full level with and without edge smoothing and 1,000 divers
/// drawn as the game draws them and as four separate parts, and prints min / median / max of each; --screens does
/// the same for the full level bare, under the start screen, and under it with captions drawn without outlines.
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length >= 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var soundOnly = args.Contains("--sound");
        var diversOnly = args.Contains("--divers");
        const int warmup = 60;
        Log.MinimumLevel = LogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Environment.GetEnvironmentVariable("RINGFALL_MSAA") == "1") Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Ringfall render bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window; run under xvfb-run"); return 1; }
        Raylib.SetTargetFPS(0);
        var fontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");
        using var font = new FontAtlas(fontPath);
        using var renderer = new SceneRenderer(font, new Ringfall.Engine.Assets.AssetStore(Path.Combine(AppContext.BaseDirectory, "content")));

        if (soundOnly)
        {
            SoundBench.Run(renderer, Path.Combine(AppContext.BaseDirectory, "content"), frames, warmup);
            Raylib.CloseWindow();
            return 0;
        }
        if (args.Contains("--screens"))
        {
            CompareScreens(renderer, font, frames, warmup);
            Raylib.CloseWindow();
            return 0;
        }
        if (diversOnly)
        {
            CompareDivers(renderer, frames, warmup);
            Raylib.CloseWindow();
            return 0;
        }
        Console.WriteLine($"frames measured per case: {frames} (after {warmup} warm-up frames), window 540×960{(Environment.GetEnvironmentVariable("RINGFALL_MSAA") == "1" ? ", MSAA 4×" : ", no MSAA")}");
        var full = Measure(renderer, LevelScene.Build(300, withExtras: true), frames, warmup, out var fullStats);
        Report("full level (300 game divers, 80 portals, 80 labels, 256 masked tiles)", full, fullStats);
        var screensWorld = LevelScene.WithScreens(LevelScene.Build(300, withExtras: true));
        // The renderer gives the world it is made in (the current one) the font's text metrics.
        var ui = new UiRenderer(font, renderer.Textures);
        var screens = Measure(renderer, screensWorld, frames, warmup, out var screensStats, ui);
        Report("the same full level under the start screen (outlined captions, buttons)", screens, screensStats);
        var plainWorld = LevelScene.WithScreens(LevelScene.Build(300, withExtras: true));
        var plain = Measure(renderer, plainWorld, frames, warmup, out var plainStats, new UiRenderer(font, renderer.Textures) { Outlines = false });
        Report("the same, captions without outlines", plain, plainStats);
        renderer.Smoothing = false;
        var rough = Measure(renderer, LevelScene.Build(300, withExtras: true), frames, warmup, out var roughStats);
        renderer.Smoothing = true;
        Report("the same full level without edge smoothing", rough, roughStats);
        var many = Measure(renderer, LevelScene.Build(1000, withExtras: true), frames, warmup, out var manyStats);
        Report("1,000 game divers with the same portals, labels and tiles", many, manyStats);
        var parts = Measure(renderer, LevelScene.Build(1000, withExtras: true, gameDivers: false), frames, warmup, out var partsStats);
        Report("1,000 divers of four separate parts, same portals, labels and tiles", parts, partsStats);
        var huge = Measure(renderer, LevelScene.Build(10000, withExtras: true), frames / 4, warmup / 4, out var hugeStats);
        Report("10,000 game divers with the same portals, labels and tiles", huge, hugeStats);
        var oursDivers = Measure(renderer, LevelScene.Build(300, withExtras: false, gameDivers: false), frames, warmup, out var diverStats);
        Report("our renderer, 300 four-part divers only", oursDivers, diverStats);
        var bare = BareLoop.Run(300, frames, warmup);
        Console.WriteLine($"{"bare Raylib loop, same 300 divers, same instancing",-80} {bare,7:F2} ms/frame {1000 / bare,7:F0} FPS");
        Console.WriteLine($"{"overhead: ours / bare (300 divers only)",-80} {oursDivers / bare,7:F2}×");
        Raylib.CloseWindow();

        ColdStart();
        return 0;
    }

    /// <summary>The full level bare, under the start screen with outlined captions and with plain ones, in
    /// alternating rounds so that load on the machine falls on all three alike.</summary>
    private static void CompareScreens(SceneRenderer renderer, FontAtlas font, int frames, int warmup)
    {
        string[] names = ["full level, no screens", "full level under the start screen", "the same, captions without outlines"];
        var times = new List<double>[names.Length];
        for (var c = 0; c < names.Length; c++) times[c] = [];
        for (var round = 0; round < 3; round++)
            for (var c = 0; c < names.Length; c++)
            {
                var world = LevelScene.Build(300, withExtras: true);
                if (c == 0)
                {
                    times[c].Add(Measure(renderer, world, frames, warmup, out _));
                    continue;
                }
                LevelScene.WithScreens(world);
                // Made after the world, so that the world (the current one) gets the font's text metrics.
                var ui = new UiRenderer(font, renderer.Textures) { Outlines = c == 1 };
                times[c].Add(Measure(renderer, world, frames, warmup, out _, ui));
            }
        Console.WriteLine($"frames per case and round: {frames}; ms per frame, min / median / max of 3 rounds (FPS at the median)");
        for (var c = 0; c < names.Length; c++)
        {
            var t = times[c];
            t.Sort();
            Console.WriteLine($"{names[c],-50} {t[0],7:F2} / {t[1],7:F2} / {t[2],7:F2} ms  ({1000 / t[1],5:F0} FPS)");
        }
    }

    private static void CompareDivers(SceneRenderer renderer, int frames, int warmup)
    {
        (string Name, int Divers, bool Smooth, bool Game)[] cases =
        [
            ("full level, 300 game divers, smoothed", 300, true, true),
            ("full level, 300 game divers, not smoothed", 300, false, true),
            ("1,000 game divers, smoothed", 1000, true, true),
            ("1,000 four-part divers, smoothed", 1000, true, false),
        ];
        var times = new List<double>[cases.Length];
        for (var c = 0; c < cases.Length; c++) times[c] = [];
        for (var round = 0; round < 3; round++)
            for (var c = 0; c < cases.Length; c++)
            {
                renderer.Smoothing = cases[c].Smooth;
                times[c].Add(Measure(renderer, LevelScene.Build(cases[c].Divers, withExtras: true, gameDivers: cases[c].Game), frames, warmup, out _));
            }
        renderer.Smoothing = true;
        Console.WriteLine($"frames per case and round: {frames}; ms per frame, min / median / max of 3 rounds (FPS at the median)");
        for (var c = 0; c < cases.Length; c++)
        {
            var t = times[c];
            t.Sort();
            Console.WriteLine($"{cases[c].Name,-50} {t[0],7:F2} / {t[1],7:F2} / {t[2],7:F2} ms  ({1000 / t[1],5:F0} FPS)");
        }
    }

    private static double Measure(SceneRenderer renderer, World world, int frames, int warmup, out RenderStats stats, UiRenderer? ui = null)
    {
        using (world)
        {
            var render = FrameDrawer(renderer, world, ui);
            for (var i = 0; i < warmup; i++) world.Tick(1f / 60, render);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) world.Tick(1f / 60, render);
            clock.Stop();
            allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
            stats = renderer.Stats;
            return clock.Elapsed.TotalMilliseconds / frames;
        }
    }

    /// <summary>The window's drawing of one frame: the scene, then the UI when given, into the portrait view.</summary>
    internal static Action FrameDrawer(SceneRenderer renderer, World world, UiRenderer? ui = null)
    {
        var view = GameViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var height = Raylib.GetScreenHeight();
        return () =>
        {
            Raylib.BeginDrawing();
            Rlgl.DisableScissorTest();
            Raylib.ClearBackground(Color.Black);
            renderer.Render(world, view, height);
            ui?.Draw(world, view.Width, view.Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Raylib.EndDrawing();
        };
    }

    private static double allocatedPerFrame;

    private static void Report(string name, double ms, RenderStats s) =>
        Console.WriteLine($"{name,-80} {ms,7:F2} ms/frame {1000 / ms,7:F0} FPS  ({s.DrawCalls} draw calls, {s.Instances} instances, {s.Sprites} sprites, {s.Labels} labels, {s.Culled} culled, {allocatedPerFrame:F0} B allocated/frame)");

    /// <summary>Starts the game process five times and reads when it drew its first frame.</summary>
    private static void ColdStart()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ringfall.Desktop.dll");
        var firstFrame = new List<double>();
        var wall = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            var psi = new ProcessStartInfo("dotnet", [dll, "--frames", "1"]) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            // The log goes to stderr: read both streams at once so neither pipe fills while the other is read.
            var log = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            wall.Add(clock.Elapsed.TotalMilliseconds);
            var m = FirstFrame().Match(log.Result);
            if (m.Success) firstFrame.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        firstFrame.Sort();
        wall.Sort();
        var ff = firstFrame.Count > 0 ? $"{firstFrame[firstFrame.Count / 2]:F0} ms" : "not reported";
        Console.WriteLine($"{"cold start to the first drawn frame (median of 5)",-80} {ff}; whole run of one frame {wall[2]:F0} ms");
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
