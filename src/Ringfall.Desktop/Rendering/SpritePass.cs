/*
 * Collects the visible sprites into a reused array, sorts them and draws each as a textured quad
 * in world space. When a collected sprite interacts with masks and the stencil is available, the
 * mask shapes are first written into the stencil with colour output off, and the stencil test is
 * then switched as the sprites require. Rlgl queues vertices, so the batch is flushed before each
 * change of stencil or colour-mask state; otherwise queued quads would be drawn under the wrong
 * state.
 */
using System.Numerics;
using Raylib_cs;
using Ringfall.Engine.Rendering;

namespace Ringfall.Desktop.Rendering;

/// <summary>
/// Sprites by sorting order, then back to front, cut by sprite masks through the stencil buffer when any
/// sprite asks for it. Owns the mask shader and its sort buffer.
/// </summary>
internal sealed class SpritePass : IDisposable
{
    /// <summary>
    /// Within one order the operands are swapped so the farther sprite sorts first: squared
    /// distances 4 and 9 come out as 9, 4. The span sort is unstable, so full ties have no fixed
    /// sequence.
    /// </summary>
    private static readonly Comparison<SpriteItem> SpriteOrder = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);

    private readonly TextureCache textures;
    private readonly Shader mask;
    private readonly int cutoffLoc;
    /// <summary>
    /// Doubles when full and never shrinks; entries hold sprites only while Draw runs.
    /// </summary>
    private SpriteItem[] items = new SpriteItem[64];

    public SpritePass(TextureCache textures)
    {
        this.textures = textures;
        mask = Raylib.LoadShaderFromMemory(null, Shaders.MaskFragment);
        cutoffLoc = Raylib.GetShaderLocation(mask, "alphaCutoff");
    }

    private struct SpriteItem
    {
        public int Order;
        public float Distance;
        public SpriteRenderer Sprite;
    }

    public void Draw(RenderRegistry registry, in ViewBasis view, ref RenderStats stats)
    {
        var count = 0;
        var anyMasked = false;
        foreach (var s in registry.Sprites.AsSpan())
        {
            // Skipping here also keeps a hidden sprite from setting anyMasked and causing a mask
            // pass for nothing.
            if (!s.Visible || s.Color.A <= 0) continue;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count++] = new SpriteItem
            {
                Order = s.SortingOrder,
                Distance = Vector3.DistanceSquared(s.Transform.Position, view.Position),
                Sprite = s,
            };
            anyMasked |= s.MaskInteraction != SpriteMaskInteraction.None;
        }
        if (count == 0) return;
        items.AsSpan(0, count).Sort(SpriteOrder);

        // Without a stencil, sprites that ask for masking are drawn whole.
        var masks = anyMasked && GlStencil.Available;
        if (masks) WriteMasks(registry);
        // Matches no comparison function, so the first sprite sets its test.
        var current = uint.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var s = items[i].Sprite;
            if (masks)
            {
                var test = s.MaskInteraction switch
                {
                    SpriteMaskInteraction.VisibleInsideMask => GlStencil.Equal,
                    SpriteMaskInteraction.VisibleOutsideMask => GlStencil.NotEqual,
                    _ => GlStencil.Always,
                };
                if (test != current)
                {
                    // Quads already queued belong to the previous test and must be drawn before it
                    // changes. Neighbours with the same test share a batch.
                    Rlgl.DrawRenderBatchActive();
                    GlStencil.Test(test);
                    current = test;
                }
            }
            var t = textures.Get(s.TextureKey);
            // X and Z are the horizontal ends, Y and W the vertical ones. A flip swaps the ends
            // and leaves the quad alone: 0.25 to 0.5 becomes 0.5 to 0.25.
            var uv = s.Region?.TextureCoordinates ?? new Vector4(0, 0, 1, 1);
            float u0 = s.FlipX ? uv.Z : uv.X, u1 = s.FlipX ? uv.X : uv.Z, v0 = s.FlipY ? uv.W : uv.Y, v1 = s.FlipY ? uv.Y : uv.W;
            var size = s.Region is { } region && !s.FitRegion ? region.Size : s.Size;
            // A region's pivot sits on the object's origin; a whole picture (or a fitted region) is centred on it.
            var centre = s.Region is { } r && !s.FitRegion ? (new Vector2(0.5f) - r.Pivot) * size : Vector2.Zero;
            // For a region of size (2, 4) with pivot (0.5, 0), centre is (0, 2), so the quad's
            // bottom edge runs through the object's origin.
            Quad(s.Transform.WorldMatrix, size, t.Id, ColorBytes.ToRaylib(s.Color), u0, v0, u1, v1, centre);
            stats.Sprites++;
        }
        // Drops the sprite references so the array does not keep removed sprites alive; its
        // capacity stays.
        Array.Clear(items, 0, count);
        if (masks)
        {
            // The last queued sprites still need the stencil test, so they are drawn before it
            // ends.
            Rlgl.DrawRenderBatchActive();
            GlStencil.End();
        }
    }

    private void WriteMasks(RenderRegistry registry)
    {
        // Anything queued earlier must reach the picture before colour writes go off.
        Rlgl.DrawRenderBatchActive();
        GlStencil.BeginWrite();
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(mask);
        foreach (var m in registry.SpriteMasks.AsSpan())
        {
            var cutoff = m.Shape == SpriteMaskShape.Picture ? m.AlphaCutoff : 0f;
            Raylib.SetShaderValue(mask, cutoffLoc, cutoff, ShaderUniformDataType.Float);
            var t = textures.Get(m.TextureKey);
            Quad(m.Transform.WorldMatrix, m.Size, t.Id, Raylib_cs.Color.White, 0, 0, 1, 1, Vector2.Zero);
            // The cutoff is a uniform shared by the whole batch, so each mask is drawn before the
            // next one changes it, and the last before shader and colour mask are restored.
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>A size.X × size.Y rectangle around <paramref name="centre"/> in the local XY plane of <paramref name="world"/>.</summary>
    private static void Quad(in Matrix4x4 world, Vector2 size, uint texture, Raylib_cs.Color color, float u0, float v0, float u1, float v1, Vector2 centre)
    {
        var hx = size.X / 2;
        var hy = size.Y / 2;
        float cx = centre.X, cy = centre.Y;
        var tl = Vector3.Transform(new Vector3(cx - hx, cy + hy, 0), world);
        var tr = Vector3.Transform(new Vector3(cx + hx, cy + hy, 0), world);
        var br = Vector3.Transform(new Vector3(cx + hx, cy - hy, 0), world);
        var bl = Vector3.Transform(new Vector3(cx - hx, cy - hy, 0), world);
        // Makes room for all four vertices up front, so a full batch is flushed between quads and
        // not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadShader(mask);
}
