/*
 * Draws the lines of a laid-out text, each with an optional shadow and outline beneath the
 * letters, and measures widths for layout with the same font and zero spacing. Raylib reads
 * zero-terminated UTF-8, so drawn lines keep their encoded bytes in a weak table, while measured
 * spans go through one reused buffer.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Ringfall.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Ringfall.Desktop.Rendering;

public sealed partial class UiRenderer
{
    /// <summary>Line advance as a fraction of the font size; glyphs sit centred in the extra room.</summary>
    private const float LineSpacing = 1.15f;

    /// <summary>
    /// Keys are compared by reference, not content, and an entry lives only as long as its string.
    /// A line is encoded once while the layout keeps the same string object.
    /// </summary>
    private static readonly ConditionalWeakTable<string, byte[]> Utf8 = new();
    private static readonly ConditionalWeakTable<string, byte[]>.CreateValueCallback Encode = ToUtf8;

    private unsafe void DrawText(UIText text, float groupAlpha, float scale)
    {
        var color = ToRaylib(text.DrawColor(groupAlpha));
        if (color.A == 0) return;
        var layout = text.Layout;
        var lines = layout.Lines;
        if (lines.Count == 0) return;
        var rt = text.RectTransform;
        var box = rt.LayoutRect;
        var size = layout.FontSize * rt.Scale.Y * scale;
        if (size < 1f) return;
        // Still in layout units, as scaling follows later: font size 20 gives 1.5 above the
        // glyphs.
        var lead = (LineSpacing - 1f) * 0.5f * layout.FontSize;
        var outline = ToRaylib(text.OutlineColor);
        // The outline fades with the text: outline alpha 200 under text alpha 128 becomes 100.
        outline.A = (byte)(outline.A * (color.A / 255f) + 0.5f);
        var width = text.OutlineWidth * size;
        // OutlineWidth is a fraction of the drawn size: 0.05 at 20 pixels is 1 pixel. Below half a
        // pixel the outline is left out.
        var outlined = Outlines && outline.A > 0 && width >= 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            // Rounded after scaling, so that each line starts on a whole pixel.
            var at = Snap(rt.LayoutToCanvas(new Vector2(box.X + line.X, box.Y + line.Y + lead)) * scale);
            var bytes = Utf8.GetValue(line.Text, Encode);
            fixed (byte* p = bytes)
            {
                if (outlined) DrawOutline((sbyte*)p, at, size, width, outline);
                Raylib.DrawTextEx(font.Font, (sbyte*)p, at, size, 0f, color);
            }
        }
    }

    /// <summary>A drop shadow below, then the letters stamped around a circle of <paramref name="width"/> pixels:
    /// four diagonal stamps close a thin outline; a wide one takes eight so its rim stays round.</summary>
    private unsafe void DrawOutline(sbyte* text, Vector2 at, float size, float width, RlColor color)
    {
        // Drawn first so the stamps cover it; a width of 2 shifts it by (1.2, 3.2) pixels.
        var shadow = color;
        shadow.A = (byte)(color.A * 0.6f);
        Raylib.DrawTextEx(font.Font, text, at + new Vector2(width * 0.6f, width * 1.6f), size, 0f, shadow);
        var directions = width < WideOutline ? Diagonals : Around;
        for (var k = 0; k < directions.Length; k++)
            Raylib.DrawTextEx(font.Font, text, at + directions[k] * width, size, 0f, color);
    }

    /// <summary>Outline width in pixels from which eight stamps are drawn instead of four.</summary>
    private const float WideOutline = 2.5f;

    private static readonly Vector2[] Around = BuildDirections(8);

    /// <summary>
    /// Each component is about √½, so these stamps lie at the same distance as those in Around.
    /// </summary>
    private static readonly Vector2[] Diagonals =
        [new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f)];

    private static Vector2[] BuildDirections(int n)
    {
        var d = new Vector2[n];
        for (var i = 0; i < n; i++) d[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return d;
    }

    private static byte[] ToUtf8(string s)
    {
        // The extra byte stays zero and terminates the string for Raylib.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    /// <summary>Widths from the atlas font, spacing 0, as the renderer draws them.</summary>
    private sealed class FontMeasurer(FontAtlas font) : ITextMeasurer
    {
        /// <summary>
        /// Shared by all calls on this measurer, so they must not overlap.
        /// </summary>
        private byte[] buffer = new byte[256];

        public unsafe float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            if (text.IsEmpty || fontSize <= 0) return 0;
            // The worst-case size avoids a counting pass: 100 characters need 304 bytes, which
            // outgrows the first 256.
            var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            if (buffer.Length < need) buffer = new byte[need];
            var n = Encoding.UTF8.GetBytes(text, buffer);
            // Bytes of an earlier, longer text may follow; without the zero they would be measured
            // too.
            buffer[n] = 0;
            fixed (byte* p = buffer) return Raylib.MeasureTextEx(font.Font, (sbyte*)p, fontSize, 0f).X;
        }

        public float LineHeight(float fontSize) => fontSize * LineSpacing;
    }
}
