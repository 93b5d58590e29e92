/*
 * Checks how the host stops on SIGTERM, SIGHUP and SIGINT. One test signals a child process and
 * reads its log; the others build StopSignals in the test process and send the signal to
 * themselves. There Exit is replaced by a callback, so giving up is observed without ending the
 * test run.
 */
using System.Runtime.InteropServices;

namespace Ringfall.Desktop.Tests;

[Collection(nameof(SignalTests))]
public sealed class SignalTests : IDisposable
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;
    private readonly TempDir tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigHup, "SIGHUP")]
    [InlineData(SigInt, "SIGINT")]
    public void Each_stop_signal_quits_a_headless_run_cleanly_with_exit_0(int signal, string name)
    {
        using var host = HostProcess.Start(tmp.Path, ["--headless", "--data-dir", tmp.Sub("d")]);
        // The signal must wait until the host is up; sent earlier, it could meet the default
        // action and kill the process without a clean exit.
        host.WaitForLogLine("running headless until stopped");
        host.Signal(signal);

        Assert.Equal(0, host.WaitForExit());
        var log = File.ReadAllText(tmp.Sub("d", "ringfall.log"));
        Assert.Contains($"stopping on {name} at frame", log);
        Assert.Contains("quit after", log);
    }

    [Theory]
    [InlineData(SigHup, false)]
    [InlineData(SigHup, true)]
    [InlineData(SigTerm, false)]
    [InlineData(SigInt, true)]
    public async Task A_frame_that_never_ends_is_given_up_after_the_grace_or_a_second_signal(int signal, bool twice)
    {
        var exited = new TaskCompletionSource<int>();
        var stopRequests = 0;
        // The stop callback only counts, so the run looks stuck. With two signals the grace of 60
        // s outlasts the 20 s wait below, which leaves the second signal as the only way to pass.
        using var signals = new StopSignals(() => stopRequests++, TimeSpan.FromSeconds(twice ? 60 : 0.3)) { Exit = exited.SetResult };

        Assert.Equal(0, Kill(Environment.ProcessId, signal));
        if (twice)
        {
            // The first signal must be handled before the next is sent, because two pending
            // signals of the same kind can merge into one.
            await WaitUntil(() => stopRequests == 1);
            Assert.Equal(0, Kill(Environment.ProcessId, signal));
        }

        Assert.Equal(1, await exited.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, stopRequests);
    }

    [Fact]
    public async Task A_run_that_stops_in_time_is_never_given_up()
    {
        var exited = false;
        // The grace is long next to the poll, so a loaded machine cannot let it run out before the run stops.
        var grace = TimeSpan.FromSeconds(2);
        var signals = new StopSignals(() => { }, grace) { Exit = _ => exited = true };
        Assert.Equal(0, Kill(Environment.ProcessId, SigHup));
        await WaitUntil(() => signals.Received != null);
        signals.Dispose();

        // Waits half a second past the end of the grace, when a timer left running by Dispose
        // would have called Exit.
        await Task.Delay(grace + TimeSpan.FromSeconds(0.5));
        Assert.False(exited);
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++) await Task.Delay(10);
        Assert.True(condition(), "the signal never arrived");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
