using System.Globalization;
using Ringfall.Desktop.Window;

namespace Ringfall.Desktop;

// Stand-in entry point until the host's command-line parser is merged; it reads only what the window needs.
public static class Program
{
    public static int Main(string[] args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--screenshot": o = o with { Screenshot = Next() }; break;
                case "--at-frame": o = o with { AtFrame = long.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--frames": o = o with { Frames = long.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--size":
                    var wh = Next().Split('x');
                    o = o with { Width = int.Parse(wh[0], CultureInfo.InvariantCulture), Height = int.Parse(wh[1], CultureInfo.InvariantCulture) };
                    break;
                default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
            }
        }
        using var session = new GameSession(o);
        return WindowHost.Run(session);
    }
}
