using Camera = Ringfall.Engine.Rendering.Camera;

namespace Ringfall.Desktop.Rendering;

/// <summary>The enabled cameras of a frame in drawing order: by depth, ties in registration order.</summary>
internal sealed class CameraOrder
{
    private Camera[] order = new Camera[4];

    public Camera this[int index] => order[index];

    /// <summary>Sorts <paramref name="cameras"/> into this order; returns how many there are.</summary>
    public int Sort(ReadOnlySpan<Camera> cameras)
    {
        if (order.Length < cameras.Length) order = new Camera[cameras.Length * 2];
        var n = 0;
        foreach (var c in cameras)
        {
            // Insertion sort: there are a handful of cameras at most, and it keeps ties in order.
            var i = n++;
            while (i > 0 && order[i - 1].Depth > c.Depth) { order[i] = order[i - 1]; i--; }
            order[i] = c;
        }
        return n;
    }
}
