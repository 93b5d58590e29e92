using Ringfall.Engine;
using Ringfall.Startup;

namespace Ringfall.SaveStressHost;

/// <summary>
/// <c>Ringfall.SaveStressHost --data-dir DIR</c>: starts the shipped game headless on DIR, the way the
/// executable does, with <see cref="SaveStress"/> beside it, and runs frames until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is not ["--data-dir", var data])
        {
            Console.Error.WriteLine("usage: Ringfall.SaveStressHost --data-dir DIR");
            return 2;
        }
        using var session = new GameStartup
        {
            ContentPath = Path.Combine(AppContext.BaseDirectory, "content"),
            DataPath = data,
            UserSettingsPath = null,
            Description = $"save stress --data-dir {data}",
            AddHostComponents = host => host.AddComponent<SaveStress>(),
        }.Start();
        while (true) session.Frame(World.HeadlessStep);
    }
}
