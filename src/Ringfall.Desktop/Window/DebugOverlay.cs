using System.Globalization;
using Raylib_cs;
using Ringfall.Desktop.Rendering;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;

namespace Ringfall.Desktop.Window;

/// <summary>
/// The F3 overlay: frames per second, a graph of the last seconds' frame times, what the scene renderer drew,
/// the divers, physics bodies, tweens and routines alive, and the bytes the main thread allocated in the frame.
/// It samples every frame and draws only while shown, writing its text into a fixed buffer so that it adds no
/// allocation of its own to the figure it shows.
/// </summary>
internal sealed unsafe class DebugOverlay
{
    /// <summary>Frames kept for the graph: three seconds at 60 frames a second.</summary>
    public const int Samples = 180;

    private const int Left = 8, Top = 8, Line = 18, FontSize = 16, GraphHeight = 60;
    /// <summary>The graph's top line stands for two frames of 60 Hz.</summary>
    private const float GraphMaxMs = 33.3f;

    private readonly float[] frameMs = new float[Samples];
    private readonly byte[] text = new byte[256];
    private int next, filled, length;
    private long allocatedBefore = -1, allocatedInFrame;
    private Scene? scene;
    private DiverCreate? crowd;

    public bool Visible { get; private set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Records one frame of <paramref name="realDelta"/> seconds and what the thread allocated since the last call.</summary>
    public void Sample(float realDelta)
    {
        frameMs[next] = realDelta * 1000f;
        next = (next + 1) % Samples;
        filled = Math.Min(filled + 1, Samples);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        allocatedInFrame = allocatedBefore < 0 ? 0 : allocated - allocatedBefore;
        allocatedBefore = allocated;
    }

    /// <summary>Mean frames per second over the kept frames.</summary>
    public float Fps
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < filled; i++) total += frameMs[i];
            return total > 0 ? filled * 1000f / total : 0;
        }
    }

    /// <summary>Draws the panel at the top left of the view when shown.</summary>
    public void Draw(World world, RenderStats stats, int x, int y)
    {
        if (!Visible) return;
        if (!ReferenceEquals(scene, world.ActiveScene))
        {
            scene = world.ActiveScene;
            crowd = world.FindFirst<DiverCreate>();
        }
        var divers = crowd is { IsAlive: true } c ? c.currentHumans.Count : 0;
        var left = x + Left;
        var top = y + Top;
        Raylib.DrawRectangle(left - 4, top - 4, Samples + 96, Line * 5 + GraphHeight + 16, new Color(0, 0, 0, 170));

        Begin().Put(Fps, "0").Put(" FPS   "u8).Put(Last(), "0.0").Put(" ms"u8).Draw(left, top);
        Begin().Put("draw calls "u8).Put(stats.DrawCalls).Put("   instances "u8).Put(stats.Instances).Draw(left, top + Line);
        Begin().Put("divers "u8).Put(divers).Put("   bodies "u8).Put(world.Physics.BodyCount).Draw(left, top + Line * 2);
        Begin().Put("tweens "u8).Put(world.Tweens.ActiveCount).Put("   routines "u8).Put(world.Routines.Count).Draw(left, top + Line * 3);
        Begin().Put("allocated "u8).Put(allocatedInFrame).Put(" B/frame"u8).Draw(left, top + Line * 4);
        Graph(left, top + Line * 5 + 4);
    }

    private float Last() => filled == 0 ? 0 : frameMs[(next + Samples - 1) % Samples];

    // Oldest frame on the left; green within one 60 Hz frame, yellow within two, red beyond.
    private void Graph(int left, int top)
    {
        var limit = top + GraphHeight;
        Raylib.DrawLine(left, limit - (int)(GraphHeight * 16.7f / GraphMaxMs), left + Samples, limit - (int)(GraphHeight * 16.7f / GraphMaxMs), new Color(255, 255, 255, 90));
        for (var i = 0; i < filled; i++)
        {
            var ms = frameMs[(next - filled + i + Samples) % Samples];
            var h = (int)MathF.Min(GraphHeight, ms / GraphMaxMs * GraphHeight);
            var colour = ms <= 17.5f ? new Color(80, 220, 100, 255) : ms <= 34f ? new Color(240, 200, 60, 255) : new Color(240, 70, 60, 255);
            Raylib.DrawRectangle(left + i, limit - h, 1, Math.Max(1, h), colour);
        }
    }

    private DebugOverlay Begin()
    {
        length = 0;
        return this;
    }

    // The numbers are formatted by their own types straight into the buffer as UTF-8: the generic
    // interpolation path boxes them in code the runtime has not optimised yet, which showed as bytes
    // allocated in the very figure the overlay reports.
    private DebugOverlay Put(ReadOnlySpan<byte> part)
    {
        var room = text.AsSpan(length, text.Length - 1 - length);
        var n = Math.Min(part.Length, room.Length);
        part[..n].CopyTo(room);
        length += n;
        return this;
    }

    private DebugOverlay Put(long value)
    {
        if (value.TryFormat(text.AsSpan(length, text.Length - 1 - length), out var n, default, CultureInfo.InvariantCulture)) length += n;
        return this;
    }

    private DebugOverlay Put(float value, string format)
    {
        if (value.TryFormat(text.AsSpan(length, text.Length - 1 - length), out var n, format, CultureInfo.InvariantCulture)) length += n;
        return this;
    }

    // The line ends with the zero Raylib reads up to.
    private void Draw(int left, int top)
    {
        text[length] = 0;
        fixed (byte* p = text) Raylib.DrawText((sbyte*)p, left, top, FontSize, Color.RayWhite);
    }
}
