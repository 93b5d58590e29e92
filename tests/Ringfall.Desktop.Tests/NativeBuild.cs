using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Ringfall.Desktop.Tests;

/// <summary>
/// The published (natively compiled) game, published once for the tests that share this fixture, into a folder
/// of its own with its own intermediate files, so the worktree's build output is not touched.
/// </summary>
public sealed class NativeBuild : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(10);
    private readonly TempDir dir = new();

    public NativeBuild()
    {
        var output = dir.Sub("out");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = ContentRoot.Repository,
        };
        foreach (var a in new[]
        {
            "publish", Path.Combine(ContentRoot.Repository, "src", "Ringfall.Desktop"), "-c", "Release",
            "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--artifacts-path", dir.Sub("artifacts"),
            "--disable-build-servers", "-nodeReuse:false",
        })
            info.ArgumentList.Add(a);
        // The test host's own MSBuild settings would steer the inner build.
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        var log = new StringBuilder();
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        var clock = Stopwatch.StartNew();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(Timeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        PublishTime = clock.Elapsed;
        Executable = Path.Combine(output, "Ringfall.Desktop");
        lock (log) Failure = p.ExitCode == 0 && File.Exists(Executable) ? null : $"publish exited with {p.ExitCode}:\n{log}";
    }

    /// <summary>The native executable, with its content beside it.</summary>
    public string Executable { get; }

    /// <summary>Why there is no executable, or null.</summary>
    public string? Failure { get; }

    public TimeSpan PublishTime { get; }

    public void Dispose() => dir.Dispose();
}
