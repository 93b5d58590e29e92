using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Logging;
using MeshRenderer = Ringfall.Engine.Rendering.MeshRenderer;
using SpriteRenderer = Ringfall.Engine.Rendering.SpriteRenderer;
using TextLabel = Ringfall.Engine.Rendering.TextLabel;

namespace Ringfall.RenderBench;

/// <summary>
/// Frame rates of the scene renderer under a real window (run it under xvfb-run): a full level, 1,000 and 10,000 divers,
/// the same divers through a bare Raylib loop for the overhead ratio, and the cold start of the game to its first frame.
/// Usage: Ringfall.RenderBench [--frames N] [--sound] [--divers] [--screens] | --cold-start [--runs N] [PROGRAM ...];
/// --sound compares only the full level with sound off and on;
/// --divers compares, three rounds side by side, the full level with and without edge smoothing, 1,000 divers
/// drawn as the game draws them, with their arms and hands as renderers of their own, and as four separate parts, and 10,000 game divers, and prints min / median / max of each; --screens does
/// the same for the full level bare, under the start screen, and under it with captions drawn without outlines;
/// --crowd N measures only N game divers with the portals, labels and tiles, three rounds, and with --shot FILE saves
/// a picture of the last frame (--rough: without edge smoothing; --apart: arms and hands as renderers of their own); --breakdown N measures N game divers with one kind of thing left out at a time (what
/// each part of the frame costs, also in CPU time of all threads); --size WxH sets the window (540x960 by default).
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--cold-start") return ColdStartOnly(args[1..]);
        var frames = args.Length >= 2 && args[0] == "--frames" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var soundOnly = args.Contains("--sound");
        var diversOnly = args.Contains("--divers");
        const int warmup = 60;
        Log.MinimumLevel = LogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Environment.GetEnvironmentVariable("RINGFALL_MSAA") == "1") Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        var (width, height) = (540, 960);
        if (Value(args, "--size") is { } size)
        {
            var wh = size.Split('x');
            (width, height) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
        }
        Raylib.InitWindow(width, height, "Ringfall render bench");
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
        if (Value(args, "--breakdown") is { } breakdown)
        {
            Breakdown(renderer, int.Parse(breakdown, CultureInfo.InvariantCulture), frames, warmup);
            Raylib.CloseWindow();
            return 0;
        }
        if (Value(args, "--crowd") is { } crowd)
        {
            renderer.Smoothing = !args.Contains("--rough");
            Ringfall.Game.Crowd.DiverLook.LimbsApart = args.Contains("--apart");
            MeasureCrowd(renderer, int.Parse(crowd, CultureInfo.InvariantCulture), frames, warmup, Value(args, "--shot"));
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
        (string Name, int Divers, bool Smooth, bool Game, bool Apart)[] cases =
        [
            ("full level, 300 game divers, smoothed", 300, true, true, false),
            ("full level, 300 game divers, not smoothed", 300, false, true, false),
            ("1,000 game divers, smoothed", 1000, true, true, false),
            ("1,000 game divers, arms and hands apart", 1000, true, true, true),
            ("1,000 four-part divers, smoothed", 1000, true, false, false),
            ("10,000 game divers, smoothed", 10000, true, true, false),
        ];
        var times = new List<double>[cases.Length];
        var cpus = new List<double>[cases.Length];
        var mains = new List<double>[cases.Length];
        var stats = new RenderStats[cases.Length];
        // Each scene is built once (a big crowd takes long to build) and kept for the three rounds.
        var worlds = new World?[cases.Length];
        for (var c = 0; c < cases.Length; c++) (times[c], cpus[c], mains[c]) = ([], [], []);
        for (var round = 0; round < 3; round++)
            for (var c = 0; c < cases.Length; c++)
            {
                renderer.Smoothing = cases[c].Smooth;
                var first = worlds[c] == null;
                Ringfall.Game.Crowd.DiverLook.LimbsApart = cases[c].Apart;
                var world = worlds[c] ??= LevelScene.Build(cases[c].Divers, withExtras: true, gameDivers: cases[c].Game);
                Ringfall.Game.Crowd.DiverLook.LimbsApart = false;
                // The big crowd is slow to draw; fewer frames keep its rounds as long as the others'.
                var scale = cases[c].Divers >= 10000 ? 4 : 1;
                times[c].Add(MeasureKept(renderer, world, frames / scale, first ? warmup / scale : 5, out stats[c]));
                cpus[c].Add(cpuPerFrame);
                mains[c].Add(mainCpuPerFrame);
                Console.Error.WriteLine($"round {round + 1}, {cases[c].Name}: {times[c][^1]:F2} ms");
            }
        foreach (var w in worlds) w?.Dispose();
        renderer.Smoothing = true;
        Console.WriteLine($"frames per case and round: {frames} ({frames / 4} for 10,000); ms per frame, min / median / max of 3 rounds (FPS at min / median / max)");
        for (var c = 0; c < cases.Length; c++)
        {
            var t = times[c];
            t.Sort();
            cpus[c].Sort();
            mains[c].Sort();
            var s = stats[c];
            Console.WriteLine($"{cases[c].Name,-44} {t[0],7:F2} / {t[1],7:F2} / {t[2],7:F2} ms  ({1000 / t[2],4:F0} / {1000 / t[1],4:F0} / {1000 / t[0],4:F0} FPS)"
                + $"  {s.DrawCalls} draws, {s.Instances} instances, {s.Culled} culled, {s.Vertices / 1000.0:F0}k vertices, {s.Triangles / 1000.0:F0}k triangles,"
                + $" CPU of all threads {cpus[c][1]:F1} ms/frame (median), of the drawing thread {mains[c][1]:F1}");
        }
    }

    /// <summary>What each part of the crowd scene costs: the same scene with one kind of thing left out, rounds interleaved.</summary>
    private static void Breakdown(SceneRenderer renderer, int divers, int frames, int warmup)
    {
        string[] names = ["everything", "no smoothing", "no divers", "no portals", "no labels", "no tiles"];
        var world = LevelScene.Build(divers, withExtras: true);
        var meshes = new List<MeshRenderer>();
        var labels = new List<TextLabel>();
        var sprites = new List<SpriteRenderer>();
        foreach (var root in world.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(meshes);
            root.GetComponentsInChildren(labels);
            root.GetComponentsInChildren(sprites);
        }
        var times = new List<double>[names.Length];
        var cpus = new List<double>[names.Length];
        var mains = new List<double>[names.Length];
        for (var c = 0; c < names.Length; c++) (times[c], cpus[c], mains[c]) = ([], [], []);
        var shown = meshes.Select(m => m.Visible).ToArray();
        for (var round = 0; round < 3; round++)
            for (var c = 0; c < names.Length; c++)
            {
                renderer.Smoothing = c != 1;
                for (var i = 0; i < meshes.Count; i++)
                {
                    var portal = meshes[i].GameObject.Name == "Portal";
                    meshes[i].Visible = shown[i] && !(c == 2 && !portal) && !(c == 3 && portal);
                }
                foreach (var l in labels) l.Visible = c != 4;
                foreach (var sp in sprites) sp.Visible = c != 5;
                times[c].Add(MeasureKept(renderer, world, frames, round == 0 && c == 0 ? warmup : 5, out _));
                cpus[c].Add(cpuPerFrame);
                mains[c].Add(mainCpuPerFrame);
            }
        world.Dispose();
        renderer.Smoothing = true;
        Console.WriteLine("wall ms per frame min / median / max of 3 rounds; CPU per frame of all threads and of the drawing thread, median");
        for (var c = 0; c < names.Length; c++)
        {
            times[c].Sort();
            cpus[c].Sort();
            mains[c].Sort();
            Console.WriteLine($"{names[c],-24} {times[c][0],7:F2} / {times[c][1],7:F2} / {times[c][2],7:F2} ms   CPU {cpus[c][1],7:F1} ms, drawing thread {mains[c][1],5:F1} ms");
        }
    }

    private static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>One crowd of game divers in the level-like scene, three rounds, and a picture of it when asked.</summary>
    private static void MeasureCrowd(SceneRenderer renderer, int divers, int frames, int warmup, string? shot)
    {
        using var world = LevelScene.Build(divers, withExtras: true);
        var times = new List<double>();
        RenderStats stats = default;
        var cpus = new List<double>();
        var mains = new List<double>();
        for (var round = 0; round < 3; round++)
        {
            times.Add(MeasureKept(renderer, world, frames, round == 0 ? warmup : 5, out stats));
            cpus.Add(cpuPerFrame);
            mains.Add(mainCpuPerFrame);
        }
        times.Sort();
        cpus.Sort();
        mains.Sort();
        Console.WriteLine($"{divers} game divers, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {times[0]:F2} / {times[1]:F2} / {times[2]:F2} ms"
            + $"  ({1000 / times[2]:F0} / {1000 / times[1]:F0} / {1000 / times[0]:F0} FPS)  {stats.DrawCalls} draws, {stats.Instances} instances,"
            + $" {stats.Culled} culled, {stats.Vertices / 1000.0:F0}k vertices, {stats.Triangles / 1000.0:F0}k triangles, {allocatedPerFrame:F0} B/frame,"
            + $" CPU of all threads {cpus[1]:F1} ms/frame (median), of the drawing thread {mains[1]:F1}");
        if (shot == null) return;
        world.Tick(1f / 60, FrameDrawer(renderer, world, beforeEnd: () =>
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }));
    }

    private static double Measure(SceneRenderer renderer, World world, int frames, int warmup, out RenderStats stats, UiRenderer? ui = null)
    {
        using (world) return MeasureKept(renderer, world, frames, warmup, out stats, ui);
    }

    /// <summary>As <see cref="Measure"/>, leaving <paramref name="world"/> open for another round.</summary>
    private static double MeasureKept(SceneRenderer renderer, World world, int frames, int warmup, out RenderStats stats, UiRenderer? ui = null)
    {
        var render = FrameDrawer(renderer, world, ui);
        for (var i = 0; i < warmup; i++) world.Tick(1f / 60, render);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var mainCpu = MainThreadCpu();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) world.Tick(1f / 60, render);
        clock.Stop();
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        // All threads, the GL driver's too: steadier than the wall clock on a busy machine.
        cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        mainCpuPerFrame = (MainThreadCpu() - mainCpu) / frames;
        stats = renderer.Stats;
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The window's drawing of one frame: the scene, then the UI when given, into the portrait view.</summary>
    internal static Action FrameDrawer(SceneRenderer renderer, World world, UiRenderer? ui = null, Action? beforeEnd = null)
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
            beforeEnd?.Invoke();
            Raylib.EndDrawing();
        };
    }

    private static double allocatedPerFrame, cpuPerFrame, mainCpuPerFrame;

    /// <summary>
    /// CPU milliseconds of the drawing thread so far (user and system, from /proc; NaN elsewhere). Under a software
    /// renderer this thread's vertex work and triangle setup are the frame's critical path, and unlike the wall clock
    /// it hardly moves with the load of other processes.
    /// </summary>
    private static double MainThreadCpu()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name (which may hold spaces): state is field 3, utime 14 and stime 15.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks * 1000.0 / TicksPerSecond;
        }
        catch (IOException) { return double.NaN; }
        catch (UnauthorizedAccessException) { return double.NaN; }
    }

    /// <summary>The kernel's clock ticks per second of /proc's times (100 on Linux).</summary>
    private const double TicksPerSecond = 100;

    private static void Report(string name, double ms, RenderStats s) =>
        Console.WriteLine($"{name,-80} {ms,7:F2} ms/frame {1000 / ms,7:F0} FPS  ({s.DrawCalls} draw calls, {s.Instances} instances, {s.Sprites} sprites, {s.Labels} labels, {s.Culled} culled, {allocatedPerFrame:F0} B allocated/frame)");

    /// <summary>
    /// --cold-start [--runs N] [PROGRAM ...]: only the cold start, of each program in turn (an assembly runs under
    /// dotnet, anything else such as the published executable runs itself; the game beside the bench by default),
    /// N rounds (5 by default) side by side, with min / median / max.
    /// </summary>
    private static int ColdStartOnly(string[] args)
    {
        var runs = 5;
        var programs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else programs.Add(Path.GetFullPath(args[i]));
        }
        if (programs.Count == 0) programs.Add(Path.Combine(AppContext.BaseDirectory, "Ringfall.Desktop.dll"));
        ColdStart(programs, runs);
        return 0;
    }

    private static void ColdStart() => ColdStart([Path.Combine(AppContext.BaseDirectory, "Ringfall.Desktop.dll")], 5);

    /// <summary>Starts each program <paramref name="runs"/> times, in turn, and reads when it drew its first frame.</summary>
    private static void ColdStart(IReadOnlyList<string> programs, int runs)
    {
        var firstFrame = new List<double>[programs.Count];
        var wall = new List<double>[programs.Count];
        for (var k = 0; k < programs.Count; k++) (firstFrame[k], wall[k]) = ([], []);
        var data = Path.Combine(Path.GetTempPath(), $"ringfall-cold-start-{Environment.ProcessId}");
        for (var i = 0; i < runs; i++)
            for (var k = 0; k < programs.Count; k++)
            {
                var program = programs[k];
                var dll = program.EndsWith(".dll", StringComparison.Ordinal);
                // A fresh data directory each time: nothing saved by an earlier run helps the next.
                var dir = Path.Combine(data, $"{k}-{i}");
                string[] args = ["--frames", "1", "--data-dir", dir];
                var psi = new ProcessStartInfo(dll ? "dotnet" : program, dll ? [program, .. args] : args)
                {
                    RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetDirectoryName(program)!,
                };
                var clock = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                // The log goes to stderr: read both streams at once so neither pipe fills while the other is read.
                var log = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                wall[k].Add(clock.Elapsed.TotalMilliseconds);
                var m = FirstFrame().Match(log.Result);
                if (m.Success) firstFrame[k].Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        for (var k = 0; k < programs.Count; k++)
        {
            Console.WriteLine($"cold start to the first drawn frame (min / median / max of {runs}), {programs[k]}");
            Console.WriteLine($"{"",-80} {Spread(firstFrame[k])}; whole run of one frame {Spread(wall[k])}");
        }
    }

    private static string Spread(List<double> ms)
    {
        if (ms.Count == 0) return "not reported";
        ms.Sort();
        return $"{ms[0]:F0} / {ms[ms.Count / 2]:F0} / {ms[^1]:F0} ms";
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms")]
    private static partial Regex FirstFrame();
}
