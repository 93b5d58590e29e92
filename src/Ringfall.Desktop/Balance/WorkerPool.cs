using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

using Ringfall.Startup;

namespace Ringfall.Desktop.Balance;

/// <summary>
/// Plays balance jobs on several worker processes of this executable, one job in flight per worker, so every
/// core stays busy and each run has a process (and its process-wide state) to itself at a time.
/// </summary>
public sealed class WorkerPool(IReadOnlyList<string> command, string contentDir)
{
    /// <summary>
    /// The command that starts a worker of this executable: the app host or native executable itself, else dotnet
    /// with the assembly in the app's directory (a native build has no assembly file to name).
    /// </summary>
    public static IReadOnlyList<string> SelfCommand()
    {
        var path = Environment.ProcessPath;
        var name = typeof(Program).Assembly.GetName().Name;
        // The name has a dot of its own, so it is compared whole, not without an "extension".
        if (path != null && Path.GetFileName(path) is var file && (file == name || file == name + ".exe")) return [path];
        return [Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, name + ".dll")];
    }

    /// <summary>Plays every job on <paramref name="workers"/> processes; <paramref name="done"/> hears each result as it comes.</summary>
    public async Task<List<RunResult>> RunAsync(IReadOnlyList<BalanceJob> jobs, int workers, Action<RunResult> done, CancellationToken cancel = default)
    {
        var queue = new ConcurrentQueue<BalanceJob>(jobs);
        var results = new ConcurrentBag<RunResult>();
        var tasks = new List<Task>();
        for (var i = 0; i < Math.Max(1, Math.Min(workers, jobs.Count)); i++)
            tasks.Add(Task.Run(() => Drain(queue, r => { results.Add(r); done(r); }, cancel), cancel));
        await Task.WhenAll(tasks).ConfigureAwait(false);
        return [.. results];
    }

    // One worker process takes jobs until none is left; a worker that dies is replaced for the jobs after.
    private async Task Drain(ConcurrentQueue<BalanceJob> queue, Action<RunResult> done, CancellationToken cancel)
    {
        while (!queue.IsEmpty && !cancel.IsCancellationRequested)
        {
            using var process = Start();
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            while (!cancel.IsCancellationRequested && queue.TryDequeue(out var job))
            {
                await process.StandardInput.WriteLineAsync(job.ToString().AsMemory(), cancel).ConfigureAwait(false);
                await process.StandardInput.FlushAsync(cancel).ConfigureAwait(false);
                var result = await ReadResult(process, cancel).ConfigureAwait(false);
                if (result == null)
                {
                    var why = await stderr.ConfigureAwait(false);
                    // Its streams close a moment before the process is gone.
                    await process.WaitForExitAsync(cancel).ConfigureAwait(false);
                    done(LevelRun.Broken(job, $"worker exited with {process.ExitCode}: {LastLine(why)}"));
                    break;
                }
                done(result);
            }
            process.StandardInput.Close();
            await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        }
    }

    private static async Task<RunResult?> ReadResult(Process process, CancellationToken cancel)
    {
        while (await process.StandardOutput.ReadLineAsync(cancel).ConfigureAwait(false) is { } line)
            if (line.StartsWith(BalanceWorker.ResultPrefix, StringComparison.Ordinal))
                return JsonSerializer.Deserialize(line.AsSpan(BalanceWorker.ResultPrefix.Length), BalanceJson.Default.RunResult);
        return null;
    }

    private Process Start()
    {
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        for (var i = 1; i < command.Count; i++) info.ArgumentList.Add(command[i]);
        info.ArgumentList.Add(BalanceWorker.Command);
        info.Environment[ContentDirectory.EnvironmentVariable] = contentDir;
        return Process.Start(info) ?? throw new InvalidOperationException($"cannot start '{command[0]}'");
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on stderr)" : lines[^1];
    }
}
