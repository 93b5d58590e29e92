/*
 * Draws one UI image: its rectangle is scaled to screen pixels, then a whole image becomes a plain
 * or rounded rectangle, a radial fill a triangle fan, and another fill a cut rectangle. ImageFill
 * works out the partial shapes. Radial points pass through the shared fan array, so DrawFan must
 * follow the Radial call that filled it. A null texture means plain colour on each path.
 */
using System.Numerics;
using Raylib_cs;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Logging;
using Ringfall.Engine.UI;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using UiImage = Ringfall.Engine.UI.Image;

namespace Ringfall.Desktop.Rendering;

public sealed partial class UiRenderer
{
    private readonly Vector2[] fan = new Vector2[ImageFill.MaxRadialPoints];

    private void DrawImage(World world, UiImage image, float groupAlpha, float scale)
    {
        var color = ToRaylib(image.DrawColor(groupAlpha));
        // Leaving before the texture lookup means an invisible image does not cause a load.
        if (color.A == 0 || image.FillAmount <= 0) return;
        var rect = ToScreen(image.RectTransform.Rect, scale);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var texture = TextureFor(image);
        // Done before filling, so a partial fill is measured on the fitted rectangle.
        if (texture is { } t && image.PreserveAspect) rect = ImageFill.FitAspect(rect, t.Width, t.Height);

        if (!image.IsPartlyFilled)
        {
            // The corner radius counts only for a whole, untextured image.
            if (texture == null && image.CornerRadius > 0) DrawRounded(rect, image.CornerRadius * scale, color);
            else DrawQuad(rect, new UiRect(0, 0, 1, 1), texture, color);
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            var n = ImageFill.Radial(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
            DrawFan(rect, n, texture, color);
            return;
        }
        var part = ImageFill.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount, out var uv);
        DrawQuad(part, uv, texture, color);
    }

    private static void DrawRounded(UiRect rect, float radius, RlColor color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100×40 gives
        // 0.5, and 20 or more gives 1.
        var roundness = MathUtil.Clamp01(2f * radius / shortest);
        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 8, color);
    }

    private static void DrawQuad(UiRect rect, UiRect uv, Texture2D? texture, RlColor color)
    {
        if (texture is not { } t)
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), color);
            return;
        }
        // Raylib wants the source in texels: uv (0.5, 0, 0.5, 1) on a 64×32 texture becomes (32,
        // 0, 32, 32).
        var source = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        Raylib.DrawTexturePro(t, source, ToRaylib(rect), Vector2.Zero, 0f, color);
    }

    /// <summary>A triangle fan from the first point, textured across <paramref name="rect"/>.
    /// Each triangle goes out as a quad with a repeated corner: the batch keeps the texture for quads
    /// (starting a triangle batch would reset it to the blank texture).</summary>
    private void DrawFan(UiRect rect, int count, Texture2D? texture, RlColor color)
    {
        if (count < 3) return;
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Five points give the triangles 0-1-2, 0-2-3 and 0-3-4.
        for (var i = 1; i + 1 < count; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            // Front faces wind counter-clockwise as seen on screen (negative cross product with y down).
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // For (0,0), (10,0), (10,10) the cross product is 100, so the last two are swapped.
            if (cross > 0) (b, c) = (c, b);
            Vertex(rect, a);
            Vertex(rect, b);
            Vertex(rect, c);
            Vertex(rect, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiRect rect, Vector2 p)
    {
        // Texture coordinates follow from the place in the full rectangle, so a partial fan
        // uncovers the picture without stretching it.
        var uv = rect.Normalize(p);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// A picture object wins over a path. An empty path is passed as null, which Find answers with
    /// null, as it does for a failed load.
    /// </summary>
    private Texture2D? TextureFor(UiImage image) =>
        textures.Find(image.Picture is { } picture ? picture : string.IsNullOrEmpty(image.PicturePath) ? null : image.PicturePath);
}
