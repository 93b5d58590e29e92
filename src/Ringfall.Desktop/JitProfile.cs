using System.Runtime;
using Ringfall.Desktop.Balance;

namespace Ringfall.Desktop;

/// <summary>
/// In the JIT-compiled build, the runtime notes which methods a run prepares and writes that list beside the
/// program; the next run of the same kind prepares them ahead on other cores while the main thread starts the
/// game. Headless and window runs start different code, so each has its own list. Noting stops a few levels in
/// (<see cref="Finish"/>), when little new code comes, and the list is written then on a thread of its own
/// instead of at the end of the run; a shorter run writes it as it ends. A list that is missing, stale or
/// unwritable only costs that head start. In a native build the runtime does nothing here.
/// </summary>
internal static class JitProfile
{
    private static int started;

    public const string HeadlessFileName = "headless.jitprofile", WindowFileName = "window.jitprofile";

    /// <summary>The list for a run with <paramref name="args"/>, or null for runs that do not start the game (help, checks, balance).</summary>
    public static string? FileNameFor(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] is BalanceWorker.Command or BalanceCommand.Command) return null;
        if (args.Contains(BalanceCommand.Flag) || args.Contains("--help") || args.Contains("--validate")) return null;
        return args.Contains("--headless") ? HeadlessFileName : WindowFileName;
    }

    /// <summary>Starts noting, and preparing ahead from the last run's list.</summary>
    public static void Start(IReadOnlyList<string> args)
    {
        if (FileNameFor(args) is not { } name) return;
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(name);
        started = 1;
    }

    /// <summary>Stops noting and writes the list, on a thread of its own; nothing when noting was not started.</summary>
    public static void Finish()
    {
        // Not a pool thread: the write is 15–20 ms of small writes, which the pictures decoded on the pool would wait behind.
        if (Interlocked.Exchange(ref started, 0) == 1)
            new Thread(static () => ProfileOptimization.StartProfile(null)) { IsBackground = true, Name = "jit profile" }.Start();
    }
}
