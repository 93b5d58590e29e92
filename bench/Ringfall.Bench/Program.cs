using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>Benchmarks by BenchmarkDotNet's switcher; <c>soak</c> runs the long headless soak, <c>course</c> the timing of a long course with smashed obstacles, <c>scaling</c> how frame costs grow with divers and rows, <c>switches</c> the frames around level switches.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak") return SoakRun.Run(args);
        if (args.Length > 0 && args[0] == "course") return CourseBench.Run();
        if (args.Length > 0 && args[0] == "scaling") return ScalingRun.Run(args);
        if (args.Length > 0 && args[0] == "switches") return LevelSwitchRun.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
