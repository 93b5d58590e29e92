using System.Text.Json;
using Ringfall.Engine.Logging;

namespace Ringfall.Desktop.Balance;

/// <summary>
/// The worker side of a balance run: reads one job a line from its input, plays it and answers with one
/// <see cref="ResultPrefix"/> line holding the result as JSON, until its input ends.
/// </summary>
public static class BalanceWorker
{
    public const string Command = "balance-worker";
    public const string ResultPrefix = "result ";

    public static int Run(TextReader input, TextWriter output, string contentDir)
    {
        Log.ToConsole = false;
        var root = Path.Combine(Path.GetTempPath(), $"ringfall-balance-{Environment.ProcessId}");
        try
        {
            while (input.ReadLine() is { } line)
            {
                if (string.IsNullOrWhiteSpace(line)) continue;
                RunResult result;
                if (BalanceJob.Parse(line) is not { } job) result = LevelRun.Broken(default, $"not a job: '{line}'");
                else result = PlayFresh(job, Path.Combine(root, "run"), contentDir);
                output.WriteLine(ResultPrefix + JsonSerializer.Serialize(result, BalanceJson.Default.RunResult));
                output.Flush();
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    private static RunResult PlayFresh(BalanceJob job, string dataDir, string contentDir)
    {
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            return LevelRun.Play(job, dataDir, contentDir);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return LevelRun.Broken(job, e.Message);
        }
    }
}
