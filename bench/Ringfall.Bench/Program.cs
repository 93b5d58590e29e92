using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>Benchmarks by BenchmarkDotNet's switcher; <c>soak</c> runs the long headless soak instead.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak") return SoakRun.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
