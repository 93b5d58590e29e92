using System.Numerics;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// World labels from the font atlas: each line centred on its object, facing the camera or lying in the object's
/// plane, with a dark rim so it reads over anything. Each glyph is one quad whose shader draws the rim (the glyph
/// seen from the four diagonals) under the fill. Labels marked on top come last, without the depth test.
/// </summary>
internal sealed class LabelPass(FontAtlas font) : IDisposable
{
    private readonly LabelMesh mesh = new();
    private GlyphQuad[] quads = new GlyphQuad[16];

    /// <summary>
    /// Draws the labels in the current view. With <paramref name="depth"/>, the view was drawn offscreen and the
    /// window holds none of its depth: the labels first copy it under themselves from that picture, whose pixel
    /// (0, 0) sits at window pixel <paramref name="origin"/>.
    /// </summary>
    public void Draw(RenderRegistry registry, in ViewBasis view, ref RenderStats stats, Raylib_cs.Texture2D? depth = null, Vector2 origin = default)
    {
        var labels = registry.Labels.AsSpan();
        if (labels.Length == 0 || font.Glyphs.IsEmpty || !mesh.Built) return;
        mesh.Clear();
        Add(labels, view, onTop: false, ref stats);
        var behind = mesh.Count;
        Add(labels, view, onTop: true, ref stats);
        if (mesh.Count == 0) return;
        mesh.Upload();
        var texture = font.Font.Texture.Id;
        if (depth is { } d) mesh.CopyDepth(0, behind, d, origin);
        mesh.Draw(0, behind, texture);
        if (mesh.Count > behind)
        {
            Raylib_cs.Rlgl.DisableDepthTest();
            mesh.Draw(behind, mesh.Count - behind, texture);
            Raylib_cs.Rlgl.EnableDepthTest();
        }
    }

    /// <summary>Adds the glyphs of the labels on top, or of the others.</summary>
    private void Add(ReadOnlySpan<TextLabel> labels, in ViewBasis view, bool onTop, ref RenderStats stats)
    {
        var glyphs = font.Glyphs;
        foreach (var label in labels)
        {
            var text = label.Text;
            if (label.OnTop != onTop || !label.Visible || string.IsNullOrEmpty(text) || label.Color.A <= 0) continue;
            var t = label.Transform;
            Vector3 right, up, origin;
            float scale;
            if (label.FaceCamera)
            {
                right = view.Right;
                up = view.Up;
                origin = t.Position;
                scale = label.Size * t.LossyScale.Y / glyphs.BaseSize;
            }
            else
            {
                var m = t.WorldMatrix;
                right = Vector3.TransformNormal(Vector3.UnitX, m);
                up = Vector3.TransformNormal(Vector3.UnitY, m);
                origin = m.Translation;
                scale = label.Size / glyphs.BaseSize;
            }
            var fade = label.FadeAt(Vector3.Distance(origin, view.Position));
            if (fade <= 0) continue;
            var fill = LabelVertex.Pack(ColorBytes.ToRaylib(label.Color.WithAlpha(label.Color.A * fade)));
            var outline = label.OutlineColor;
            var rimmed = outline.A > 0 && label.OutlineWidth > 0;
            var rim = rimmed ? LabelVertex.Pack(ColorBytes.ToRaylib(outline.WithAlpha(outline.A * label.Color.A * fade))) : 0u;
            var offset = rimmed ? LabelLayout.RimOffset(label.OutlineWidth * glyphs.BaseSize) : 0f;
            var n = LabelLayout.Lay(glyphs, text, label.Typographic, offset, ref quads, out var onePass);
            var r = right * scale;
            var u = up * scale;
            var uvOffset = new Vector2(offset / glyphs.AtlasWidth, offset / glyphs.AtlasHeight);
            if (onePass || rim >> 24 == 0)
            {
                for (var i = 0; i < n; i++) mesh.Add(quads[i], origin, r, u, fill, rim, uvOffset);
            }
            else
            {
                // Rims of the whole line first, fills over them: the fill's alpha 0 leaves a rim alone, the rim's alpha 0 a fill.
                for (var i = 0; i < n; i++) mesh.Add(quads[i], origin, r, u, fill & 0x00FFFFFF, rim, uvOffset);
                for (var i = 0; i < n; i++) mesh.Add(quads[i], origin, r, u, fill, rim & 0x00FFFFFF, uvOffset);
            }
            stats.Labels++;
        }
    }

    public void Dispose() => mesh.Dispose();
}
