using System.Numerics;

namespace Ringfall.Desktop.Tests.Window;

/// <summary>Where a world point of the demo scene appears before its camera switch: camera at (0, 1, −10) looking along +Z, 60° field of view.</summary>
internal static class DemoView
{
    public static (int X, int Y) Project(Vector3 world, int viewX, int viewY, int viewWidth, int viewHeight)
    {
        var depth = world.Z + 10;
        var halfHeight = depth * MathF.Tan(30 * MathF.PI / 180);
        var halfWidth = halfHeight * viewWidth / viewHeight;
        var x = viewX + viewWidth / 2f * (1 + world.X / halfWidth);
        var y = viewY + viewHeight / 2f * (1 - (world.Y - 1) / halfHeight);
        return ((int)MathF.Round(x), (int)MathF.Round(y));
    }
}
