/*
 * Draws particles and text labels as textured quads placed in world space, so the camera's
 * matrices must be set before either pass runs. Particles and camera-facing labels are spread
 * along viewRight and viewUp, which must belong to the camera being drawn. DrawLabels turns each
 * label into an origin and two axes one font pixel long, and DrawLabelText lays out the glyphs
 * along them.
 */
using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private void DrawParticles(RenderRegistry registry)
    {
        var systems = registry.ParticleSystems.AsSpan();
        if (systems.Length == 0) return;
        Rlgl.SetTexture(particleTexture.Id);
        foreach (var ps in systems)
        {
            foreach (ref readonly var p in ps.Particles)
            {
                var c = ToRaylib(ps.ColorAt(p));
                if (c.A == 0) continue;
                // Half the size, because the corners lie this far from the centre both ways: size
                // 2 puts them at ±1 along each axis.
                var h = ps.SizeAt(p) / 2;
                var r = viewRight * h;
                var u = viewUp * h;
                var a = p.Position - r + u;
                var b = p.Position - r - u;
                var d = p.Position + r - u;
                var e = p.Position + r + u;
                // Makes room for four vertices before Begin, so a full batch is drawn between
                // quads and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(particleTexture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
                Rlgl.End();
                stats.Particles++;
            }
        }
        Rlgl.SetTexture(0);
    }

    private void DrawLabels(RenderRegistry registry)
    {
        var labels = registry.Labels.AsSpan();
        if (labels.Length == 0) return;
        var f = font.Font;
        Rlgl.SetTexture(f.Texture.Id);
        foreach (var label in labels)
        {
            var text = label.Text;
            if (!label.Visible || string.IsNullOrEmpty(text) || label.Color.A <= 0) continue;
            var t = label.Transform;
            Vector3 right, up, origin;
            float scale;
            if (label.FaceCamera)
            {
                right = viewRight;
                up = viewUp;
                origin = t.Position;
                // The Y scale serves both directions, so letters keep their proportions: size 0.5,
                // scale 2 and base size 32 give 0.03125 per font pixel.
                scale = label.Size * t.LossyScale.Y / f.BaseSize;
            }
            else
            {
                var m = t.WorldMatrix;
                // These axes already hold the transform's scale, so it is not multiplied in again
                // below.
                right = Vector3.TransformNormal(Vector3.UnitX, m);
                up = Vector3.TransformNormal(Vector3.UnitY, m);
                origin = m.Translation;
                scale = label.Size / f.BaseSize;
            }
            DrawLabelText(text, origin, right * scale, up * scale, ToRaylib(label.Color));
            stats.Labels++;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One line of text centred on <paramref name="origin"/>; <paramref name="right"/> and <paramref name="up"/> are one font pixel long.</summary>
    private unsafe void DrawLabelText(string text, Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        var f = font.Font;
        var pad = f.GlyphPadding;
        var width = 0f;
        foreach (var ch in text)
        {
            var gi = font.GlyphIndex(ch);
            var g = f.Glyphs[gi];
            // A zero advance falls back to the glyph's width; the pen step in the second loop must
            // follow the same rule or the text is off centre.
            width += g.AdvanceX != 0 ? g.AdvanceX : f.Recs[gi].Width;
        }
        // Advances 10, 12 and 8 give width 30, so the glyphs start at -15, -5 and 7.
        var pen = -width / 2;
        var top = f.BaseSize / 2f;
        var tw = (float)f.Texture.Width;
        var th = (float)f.Texture.Height;
        foreach (var ch in text)
        {
            var gi = font.GlyphIndex(ch);
            var g = f.Glyphs[gi];
            var rec = f.Recs[gi];
            if (ch != ' ')
            {
                // Source rectangle and quad both grow by the padding on every side, so the glyph
                // itself stays in place: padding 4 makes a 10-wide glyph 18 wide.
                float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2 * pad, sh = rec.Height + 2 * pad;
                var x0 = pen + g.OffsetX - pad;
                // OffsetY counts down while up is positive: base size 32, OffsetY 6 and padding 4
                // give 16 - 2 = 14.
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
