using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// World labels from the font atlas: each line centred on its object, facing the camera or lying in the object's
/// plane, with a dark rim (the text drawn shifted to the four diagonals under the fill) so it reads over anything.
/// Labels marked on top come last, without the depth test.
/// </summary>
internal sealed class LabelPass(FontAtlas font)
{
    // Directions of the rim copies: the four diagonals, a rim all round at half the fill cost of eight.
    private static readonly Vector2[] Rim =
    [
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public void Draw(RenderRegistry registry, in ViewBasis view, ref RenderStats stats)
    {
        var labels = registry.Labels.AsSpan();
        if (labels.Length == 0) return;
        var onTop = Draw(labels, view, onTop: false, ref stats);
        if (onTop)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Draw(labels, view, onTop: true, ref stats);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws the labels on top or the others; true when a label on top was left for later.</summary>
    private bool Draw(ReadOnlySpan<TextLabel> labels, in ViewBasis view, bool onTop, ref RenderStats stats)
    {
        var f = font.Font;
        var later = false;
        foreach (var label in labels)
        {
            var text = label.Text;
            if (!label.Visible || string.IsNullOrEmpty(text) || label.Color.A <= 0) continue;
            if (label.OnTop != onTop)
            {
                later |= label.OnTop;
                continue;
            }
            var t = label.Transform;
            Vector3 right, up, origin;
            float scale;
            if (label.FaceCamera)
            {
                right = view.Right;
                up = view.Up;
                origin = t.Position;
                scale = label.Size * t.LossyScale.Y / f.BaseSize;
            }
            else
            {
                var m = t.WorldMatrix;
                right = Vector3.TransformNormal(Vector3.UnitX, m);
                up = Vector3.TransformNormal(Vector3.UnitY, m);
                origin = m.Translation;
                scale = label.Size / f.BaseSize;
            }
            var fade = label.FadeAt(Vector3.Distance(origin, view.Position));
            if (fade <= 0) continue;
            var r = right * scale;
            var u = up * scale;
            var fill = ColorBytes.ToRaylib(label.Color.WithAlpha(label.Color.A * fade));
            var rim = label.OutlineColor;
            var typeset = label.Typographic;
            if (rim.A > 0 && label.OutlineWidth > 0)
            {
                var rimColor = ColorBytes.ToRaylib(rim.WithAlpha(rim.A * label.Color.A * fade));
                var w = label.OutlineWidth * f.BaseSize;
                foreach (var d in Rim) DrawLine(text, typeset, origin + r * (d.X * w) + u * (d.Y * w), r, u, rimColor);
            }
            DrawLine(text, typeset, origin, r, u, fill);
            stats.Labels++;
        }
        return later;
    }

    /// <summary>Width of <paramref name="text"/> in font pixels.</summary>
    private unsafe float Width(string text, bool typeset)
    {
        var f = font.Font;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = typeset ? TextLabel.Typeset(text, i) : text[i];
            if (ch < 0) continue;
            var gi = font.GlyphIndex(ch);
            var g = f.Glyphs[gi];
            width += g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
        }
        return width;
    }

    /// <summary>One line of text centred on <paramref name="origin"/>; <paramref name="right"/> and <paramref name="up"/> are one font pixel long.</summary>
    private unsafe void DrawLine(string text, bool typeset, Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        var f = font.Font;
        var pad = f.GlyphPadding;
        var pen = -Width(text, typeset) / 2;
        var top = f.BaseSize / 2f;
        var tw = (float)f.Texture.Width;
        var th = (float)f.Texture.Height;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = typeset ? TextLabel.Typeset(text, i) : text[i];
            if (ch < 0) continue;
            var gi = font.GlyphIndex(ch);
            var g = f.Glyphs[gi];
            var rec = f.Recs[gi];
            if (ch != ' ')
            {
                float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2 * pad, sh = rec.Height + 2 * pad;
                var x0 = pen + g.OffsetX - pad;
                var y0 = top - (g.OffsetY - pad);
                var a = origin + right * x0 + up * y0;
                var b = origin + right * x0 + up * (y0 - sh);
                var c = origin + right * (x0 + sw) + up * (y0 - sh);
                var d = origin + right * (x0 + sw) + up * y0;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(f.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(sx / tw, sy / th); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(sx / tw, (sy + sh) / th); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f((sx + sw) / tw, (sy + sh) / th); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.TexCoord2f((sx + sw) / tw, sy / th); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
            pen += g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
        }
    }
}
