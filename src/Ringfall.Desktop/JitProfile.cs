using System.Runtime;
using Ringfall.Desktop.Balance;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop;

/// <summary>
/// In the JIT-compiled build, the runtime notes which methods a run prepares and writes that list beside the
/// program; the next run of the same kind prepares them ahead on other cores while the main thread starts the
/// game. Headless and window runs start different code, so each has its own list. Noting stops a few levels in
/// (<see cref="Finish"/>), when little new code comes, and the list is written then on a thread of its own.
/// The run plays the kept list through a link (<see cref="StartupList"/>), so a run that ends before that point
/// (<see cref="End"/>) writes its shorter list only when there is none of this build yet, and otherwise writes
/// nothing. A list that is missing, stale or unwritable only costs that head start. In a native build the
/// runtime does nothing here.
/// </summary>
internal static class JitProfile
{
    // Set on the head-start thread that starts the list, read on the frame thread.
    private static volatile StartupList? list;
    private static volatile Thread? writer;
    // Reset while a thread starts the list: a run that ends sooner waits, so the runtime writes nothing into the work folder.
    private static readonly ManualResetEventSlim started = new(initialState: true);
    private static int noting;

    // The game's own assemblies, which every build of it writes again (asking the runtime for their names costs the start more).
    internal static readonly string[] OwnAssemblies = ["Ringfall.Desktop.dll", "Ringfall.dll", "Ringfall.Engine.dll"];

    public const string HeadlessFileName = "headless.jitprofile", WindowFileName = "window.jitprofile";

    /// <summary>The list for a run with <paramref name="args"/>, or null for runs that do not start the game (help, checks, balance).</summary>
    public static string? FileNameFor(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] is BalanceWorker.Command or BalanceCommand.Command) return null;
        var headless = false;
        // A loop rather than a query: this runs first thing, before anything else needs the query code.
        foreach (var a in args)
        {
            if (a is BalanceCommand.Flag or "--help" or "--validate") return null;
            headless |= a == "--headless";
        }
        return headless ? HeadlessFileName : WindowFileName;
    }

    /// <summary>Says, before another thread calls <see cref="Start"/>, that it will, so that <see cref="End"/> waits for it.</summary>
    public static void Expect() => started.Reset();

    /// <summary>Starts noting, and preparing ahead from the last run's list; on any thread, before the game needs much code (<see cref="HeadStart"/>).</summary>
    public static void Start(IReadOnlyList<string> args)
    {
        try { StartList(args); }
        finally { started.Set(); }
    }

    private static void StartList(IReadOnlyList<string> args)
    {
        if (FileNameFor(args) is not { } name) return;
        var run = StartupList.Beside(AppContext.BaseDirectory, name, OwnAssemblies);
        try
        {
            run.PrepareWork();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.ClearWork();
            Log.Warning($"jit profile: cannot link the start-up list into '{run.WorkDirectory}' ({e.Message}); this run reads and writes '{run.KeptPath}' itself");
            ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
            ProfileOptimization.StartProfile(name);
            return;
        }
        ProfileOptimization.SetProfileRoot(run.WorkDirectory);
        ProfileOptimization.StartProfile(name);
        // The runtime has read the list; with the folder gone, a list it writes as the process ends goes nowhere.
        if (!run.ClearWork()) Log.Warning($"jit profile: cannot remove '{run.WorkDirectory}'; a short run leaves its list there");
        list = run;
        noting = 1;
    }

    /// <summary>Stops noting and keeps the list, on a thread of its own; nothing when noting was not started.</summary>
    public static void Finish()
    {
        // Not a pool thread: the write is 15–20 ms of small writes, which the pictures decoded on the pool would wait behind.
        if (Interlocked.Exchange(ref noting, 0) == 1 && list is { } run)
            (writer = new Thread(() => Write(run)) { IsBackground = true, Name = "jit profile" }).Start();
    }

    /// <summary>
    /// At the end of a run: waits for a list being written, or writes this run's list when it did not reach the
    /// warm-up and there is no list of this build yet.
    /// </summary>
    public static void End()
    {
        if (!started.Wait(TimeSpan.FromSeconds(2))) Log.Warning("jit profile: the start-up list was still being started at exit");
        if (writer is { } w)
        {
            if (!w.Join(TimeSpan.FromSeconds(2))) Log.Warning("jit profile: the start-up list was still being written at exit; the kept one stays");
            return;
        }
        if (list is { IsCurrent: false } run && Interlocked.Exchange(ref noting, 0) == 1) Write(run);
    }

    private static void Write(StartupList run)
    {
        try
        {
            run.CreateWork();
            ProfileOptimization.StartProfile(null);
            run.Keep();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Host.Write(LogLevel.Warning, $"jit profile: cannot keep the start-up list as '{run.KeptPath}' ({e.Message}); the next run starts without it");
        }
        finally
        {
            run.ClearWork();
        }
    }
}
