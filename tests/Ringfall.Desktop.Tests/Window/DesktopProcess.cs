using System.Diagnostics;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>Runs the built desktop executable (Ringfall.Desktop.dll through dotnet) and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The desktop project's own build output, in the configuration these tests were built in.</summary>
    public static string OutputDirectory
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            return Path.Combine(ContentRoot.Repository, "src", "Ringfall.Desktop", "bin", configuration, framework);
        }
    }

    public static Result Run(string? display, params string[] args) => Run(display, null, args);

    /// <summary>Runs with extra environment variables (a HOME of the test's own, for instance).</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string>? env, params string[] args)
    {
        var dll = Path.Combine(OutputDirectory, "Ringfall.Desktop.dll");
        Assert.True(File.Exists(dll), $"{dll} is not built");
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = OutputDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display ?? "";
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), "ringfall-window-tests", "config");
        // Each run has a data directory of its own: the game locks it, and window tests run side by side.
        var data = Path.Combine(Path.GetTempPath(), "ringfall-window-tests", "data-" + Guid.NewGuid().ToString("N"));
        psi.Environment["XDG_DATA_HOME"] = data;
        if (env != null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"Ringfall.Desktop {string.Join(' ', args)} did not finish in 90 s");
            }
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Runs with --screenshot at <paramref name="frame"/> and returns the decoded picture.</summary>
    public static Screenshot Capture(long frame, params string[] extra)
    {
        var file = Path.Combine(Path.GetTempPath(), $"ringfall-shot-{Guid.NewGuid():N}.png");
        try
        {
            var r = Run(DisplayServer.Get(), ["--scene", "demo", "--screenshot", file, "--at-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            Assert.True(File.Exists(file), $"no screenshot written\n{r.Stdout}\n{r.Stderr}");
            return Screenshot.Load(file);
        }
        finally
        {
            if (File.Exists(file)) File.Delete(file);
        }
    }
}
