namespace Ringfall.Engine.UI;

/// <summary>
/// Text broken into positioned lines for one rectangle size. Built only when the text, its settings,
/// the rectangle or the measurer change; drawing reads it every frame without allocating.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> lines = [];

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The font size used, after auto size.</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>Lays <paramref name="text"/> out in a box of <paramref name="boxWidth"/>×<paramref name="boxHeight"/>.</summary>
    public void Build(string text, float fontSize, float boxWidth, float boxHeight, HorizontalAlignment h,
        VerticalAlignment v, bool wrap, bool autoSize, float minFontSize, ITextMeasurer m)
    {
        var size = MathF.Max(fontSize, 0);
        Break(text, size, boxWidth, wrap, m);
        if (autoSize && text.Length > 0)
        {
            var min = MathF.Min(MathF.Max(minFontSize, 0.01f), size);
            // Shrink in small steps; widths scale with the size, but wrapping does not, so measure again.
            while (size > min && (Width > boxWidth + 1e-3f || Height > boxHeight + 1e-3f))
            {
                size = MathF.Max(min, size * 0.95f);
                Break(text, size, boxWidth, wrap, m);
            }
        }

        var top = v switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => boxHeight - Height,
            _ => (boxHeight - Height) * 0.5f,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var x = h switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => boxWidth - l.Width,
                _ => (boxWidth - l.Width) * 0.5f,
            };
            lines[i] = l with { X = x, Y = top + i * LineHeight };
        }
    }

    private void Break(string text, float size, float boxWidth, bool wrap, ITextMeasurer m)
    {
        lines.Clear();
        FontSize = size;
        LineHeight = m.LineHeight(size);
        Width = 0;
        if (text.Length == 0) return;
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraph = end < 0 ? text.AsSpan(start) : text.AsSpan(start, end - start);
            if (paragraph.EndsWith("\r")) paragraph = paragraph[..^1];
            if (wrap) WrapParagraph(paragraph, size, boxWidth, m);
            else Add(paragraph, size, m);
            if (end < 0) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> p, float size, float boxWidth, ITextMeasurer m)
    {
        if (p.Length == 0) { Add(p, size, m); return; }
        var lineStart = 0;
        while (lineStart < p.Length)
        {
            // Take words while they fit; a single word wider than the box gets a line of its own.
            var lineEnd = lineStart;
            var scan = lineStart;
            while (scan < p.Length)
            {
                var space = p[scan..].IndexOf(' ');
                var wordEnd = space < 0 ? p.Length : scan + space;
                if (lineEnd > lineStart && m.MeasureWidth(p[lineStart..wordEnd], size) > boxWidth) break;
                lineEnd = wordEnd;
                scan = wordEnd + 1;
            }
            Add(p[lineStart..lineEnd].TrimEnd(' '), size, m);
            lineStart = lineEnd;
            while (lineStart < p.Length && p[lineStart] == ' ') lineStart++;
        }
    }

    private void Add(ReadOnlySpan<char> line, float size, ITextMeasurer m)
    {
        var w = m.MeasureWidth(line, size);
        Width = MathF.Max(Width, w);
        lines.Add(new TextLine(line.ToString(), 0, 0, w));
    }
}
