/*
 * Draws five of the level scenes: fish, house, tree, rocket and mountain lake. A scene first fills
 * the whole canvas with a sky or water gradient, then stacks shapes with the back ones first, so
 * reordering the calls changes what hides what. Shapes are signed distances from Sdf, negative
 * inside, in units where the picture spans 0..1 and y runs down. Scatter comes from Hash rather
 * than a random generator, so a rerun gives the same picture. The methods share no state and are
 * reached through the table Pictures.All.
 */
using System.Numerics;

namespace Ringfall.Tools.PictureGen;

public static partial class Pictures
{
    private static void Fish(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x5CC8F0), Rgb.Hex(0x0B4F8A)));
        for (var i = 0; i < 4; i++)
        {
            var x = 0.1f + i * 0.27f;
            // The foot of the strand shifts with the row being sampled, which bends a straight
            // segment into a wavy weed; adding i gives neighbours different phases. The lambda
            // captures the loop variable itself, not a copy, so it relies on being sampled before
            // i moves on.
            c.Shape(p => Sdf.Segment(p, V(x + 0.03f * MathF.Sin(p.Y * 20 + i), 1.02f), V(x, 0.72f + Hash(i) * 0.1f), 0.014f),
                Rgb.Hex(0x2E9E5A), 0.9f);
        }
        // Negative below a wavy line between y 0.90 and 0.94, so the sand buries the weeds' feet.
        c.Shape(p => 0.92f - p.Y + 0.02f * MathF.Sin(p.X * 14), Rgb.Hex(0xE8D49A));
        // The tail starts at x 0.66 while the body reaches 0.46 + 0.24 = 0.70, so the body,
        // painted later, covers the joint.
        var tail = new[] { V(0.66f, 0.48f), V(0.88f, 0.33f), V(0.84f, 0.48f), V(0.88f, 0.63f) };
        c.Shape(p => Sdf.Polygon(p, tail), Rgb.Hex(0xFF7A1A));
        var fin = new[] { V(0.42f, 0.33f), V(0.5f, 0.22f), V(0.6f, 0.36f) };
        c.Shape(p => Sdf.Polygon(p, fin), Rgb.Hex(0xFF8C2E));
        c.Shape(p => Sdf.Ellipse(p, V(0.46f, 0.48f), V(0.24f, 0.15f)), p => Vertical(p, Rgb.Hex(0xFFB347), Rgb.Hex(0xF25C05), 0.33f, 0.63f));
        // White bands tell it apart from a plain blob.
        c.Shape(p => MathF.Max(Sdf.Ellipse(p, V(0.46f, 0.48f), V(0.24f, 0.15f)), MathF.Abs(p.X - 0.4f) - 0.025f), Rgb.Hex(0xFFFFFF));
        // The larger of two distances is negative only where both are, so this band, x 0.54 to
        // 0.58, is cut off at the body's outline. Its ellipse must stay equal to the body's.
        c.Shape(p => MathF.Max(Sdf.Ellipse(p, V(0.46f, 0.48f), V(0.24f, 0.15f)), MathF.Abs(p.X - 0.56f) - 0.02f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.3f, 0.45f), 0.035f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.295f, 0.45f), 0.018f), Rgb.Hex(0x10202A));
        c.Shape(p => Sdf.Segment(p, V(0.23f, 0.53f), V(0.26f, 0.52f), 0.006f), Rgb.Hex(0x8A2A00));
        for (var i = 0; i < 4; i++)
        {
            // Bubbles climb to the left and grow: from (0.18, 0.36) with radius 0.018 to (0.09,
            // 0.12) with radius 0.036.
            var at = V(0.18f - i * 0.03f, 0.36f - i * 0.08f);
            var r = 0.018f + i * 0.006f;
            c.Shape(p => Sdf.Ring(p, at, r, 0.004f), Rgb.Hex(0xE6FAFF), 0.8f);
        }
    }

    private static void House(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x6EC6FF), Rgb.Hex(0xCFEFFF), 0, 0.75f));
        c.Shape(p => Sdf.Circle(p, V(0.82f, 0.17f), 0.08f), Rgb.Hex(0xFFE45C));
        c.Shape(p => Sdf.Ellipse(p, V(0.22f, 0.17f), V(0.1f, 0.04f)), Rgb.Hex(0xFFFFFF), 0.9f);
        c.Shape(p => Sdf.Ellipse(p, V(0.3f, 0.14f), V(0.07f, 0.045f)), Rgb.Hex(0xFFFFFF), 0.9f);
        c.Shape(p => 0.76f - p.Y, p => Vertical(p, Rgb.Hex(0x7ED957), Rgb.Hex(0x3C9A2E), 0.76f, 1));
        // The path runs to y 1.01, past the picture's edge, so no grass shows beneath it; its top
        // meets the foot of the walls at 0.6 + 0.18 = 0.78.
        c.Shape(p => Sdf.Polygon(p, [V(0.45f, 1.01f), V(0.47f, 0.78f), V(0.53f, 0.78f), V(0.56f, 1.01f)]), Rgb.Hex(0xD8C7A0));
        // The chimney's square foot at y 0.39 lies below the roof slope, which is at about 0.31 to
        // 0.36 there, so the roof must be painted after it.
        c.Shape(p => Sdf.Box(p, V(0.69f, 0.31f), V(0.03f, 0.08f)), Rgb.Hex(0x8C3B2A));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.6f), V(0.26f, 0.18f)), p => Vertical(p, Rgb.Hex(0xFFF1D0), Rgb.Hex(0xF2D49B), 0.42f, 0.78f));
        c.Shape(p => Sdf.Polygon(p, [V(0.19f, 0.44f), V(0.5f, 0.18f), V(0.81f, 0.44f)]), p => Vertical(p, Rgb.Hex(0xE0473A), Rgb.Hex(0xA8241C), 0.18f, 0.44f));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.67f), V(0.06f, 0.11f), 0.02f), Rgb.Hex(0x7A4A2A));
        c.Shape(p => Sdf.Circle(p, V(0.53f, 0.68f), 0.008f), Rgb.Hex(0xFFD25A));
        foreach (var x in new[] { 0.34f, 0.66f })
        {
            c.Shape(p => Sdf.Box(p, V(x, 0.56f), V(0.065f, 0.06f)), Rgb.Hex(0xFFFFFF));
            // The pane is 0.015 smaller than the white box on every side, which leaves that box
            // showing as a frame.
            c.Shape(p => Sdf.Box(p, V(x, 0.56f), V(0.05f, 0.045f)), p => Vertical(p, Rgb.Hex(0x9BE1FF), Rgb.Hex(0x4FA8E0), 0.51f, 0.61f));
            // The smaller of two distances joins the shapes, here an upright and a crossbar into
            // one cross.
            c.Shape(p => MathF.Min(Sdf.Box(p, V(x, 0.56f), V(0.005f, 0.05f)), Sdf.Box(p, V(x, 0.56f), V(0.05f, 0.005f))), Rgb.Hex(0xFFFFFF));
        }
    }

    private static void Tree(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0xFFE9B8), Rgb.Hex(0xBFE7F5), 0, 0.8f));
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 1.05f), V(0.75f, 0.22f)), p => Vertical(p, Rgb.Hex(0x8BD35A), Rgb.Hex(0x4E9A2E), 0.83f, 1));
        c.Shape(p => Sdf.Polygon(p, [V(0.44f, 0.88f), V(0.47f, 0.5f), V(0.53f, 0.5f), V(0.56f, 0.88f)]), Rgb.Hex(0x7A4B2A));
        c.Shape(p => Sdf.Segment(p, V(0.5f, 0.62f), V(0.38f, 0.5f), 0.018f), Rgb.Hex(0x7A4B2A));
        var blobs = new[] { (V(0.5f, 0.3f), 0.2f), (V(0.33f, 0.42f), 0.15f), (V(0.67f, 0.42f), 0.15f), (V(0.4f, 0.22f), 0.13f), (V(0.62f, 0.24f), 0.13f), (V(0.5f, 0.46f), 0.14f) };
        // Joins the circles into one crown by taking the nearest distance. The shade darkens
        // downward and to the right; Rgb.Lerp clamps it, so points beyond the gradient keep an end
        // colour.
        c.Shape(p =>
        {
            var d = float.MaxValue;
            foreach (var (at, r) in blobs) d = MathF.Min(d, Sdf.Circle(p, at, r));
            return d;
        }, p => Rgb.Lerp(Rgb.Hex(0x5FD35A), Rgb.Hex(0x1F7A32), (p.Y - 0.1f) / 0.5f + (p.X - 0.4f) * 0.6f));
        for (var i = 0; i < 9; i++)
        {
            // Multiplying by 7 keeps the two hash inputs of one fruit apart from those of the
            // next. Centres fall within x 0.28..0.72 and y 0.18..0.54.
            var at = V(0.28f + Hash(i * 7) * 0.44f, 0.18f + Hash(i * 7 + 1) * 0.36f);
            c.Shape(p => Sdf.Circle(p, at, 0.026f), p => Rgb.Lerp(Rgb.Hex(0xFF6B5A), Rgb.Hex(0xC8102E), Vector2.Distance(p, at - V(0.01f, 0.01f)) / 0.035f));
            c.Shape(p => Sdf.Circle(p, at - V(0.009f, 0.009f), 0.006f), Rgb.Hex(0xFFFFFF), 0.7f);
        }
    }

    private static void Rocket(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x0B1033), Rgb.Hex(0x3A1C6E)));
        Stars(c, 70, 1);
        c.Shape(p => Sdf.Circle(p, V(0.18f, 0.2f), 0.07f), Rgb.Hex(0xF2F0E6));
        // A second disc in dark sky colours, shifted right and up, covers most of the moon and
        // leaves a crescent on its left.
        c.Shape(p => Sdf.Circle(p, V(0.21f, 0.18f), 0.065f), p => Vertical(p, Rgb.Hex(0x0B1033), Rgb.Hex(0x1A1545)));
        var flame = new[] { V(0.44f, 0.72f), V(0.5f, 0.95f), V(0.56f, 0.72f) };
        // Subtracting 0.02 from a distance pushes the outline out by that much and rounds the
        // flame's corners.
        c.Shape(p => Sdf.Polygon(p, flame) - 0.02f, p => Vertical(p, Rgb.Hex(0xFFF07A), Rgb.Hex(0xFF4A1A), 0.7f, 0.95f));
        c.Shape(p => Sdf.Polygon(p, [V(0.4f, 0.56f), V(0.3f, 0.72f), V(0.42f, 0.7f)]), Rgb.Hex(0xE03A3A));
        c.Shape(p => Sdf.Polygon(p, [V(0.6f, 0.56f), V(0.7f, 0.72f), V(0.58f, 0.7f)]), Rgb.Hex(0xE03A3A));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.72f), V(0.06f, 0.02f)), Rgb.Hex(0x6B7280));
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 0.48f), V(0.1f, 0.26f)), p => Rgb.Lerp(Rgb.Hex(0xFFFFFF), Rgb.Hex(0xB8C0CC), (p.X - 0.44f) / 0.16f));
        // Keeps the part of the hull above y 0.32, giving a red nose from 0.22 to 0.32 that
        // follows the hull's curve.
        c.Shape(p => MathF.Max(Sdf.Ellipse(p, V(0.5f, 0.48f), V(0.1f, 0.26f)), p.Y - 0.32f), Rgb.Hex(0xE03A3A));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.45f), 0.05f), Rgb.Hex(0x6B7280));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.45f), 0.037f), p => Rgb.Lerp(Rgb.Hex(0xA8E6FF), Rgb.Hex(0x2A7FC0), Vector2.Distance(p, V(0.49f, 0.44f)) / 0.05f));
        c.Shape(p => Sdf.Segment(p, V(0.5f, 0.6f), V(0.5f, 0.7f), 0.012f), Rgb.Hex(0xE03A3A));
    }

    private static void MountainLake(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x4A90E2), Rgb.Hex(0xFDE7C8), 0, 0.6f));
        var far = new[] { V(-0.05f, 0.6f), V(0.22f, 0.3f), V(0.42f, 0.6f) };
        var big = new[] { V(0.15f, 0.6f), V(0.52f, 0.16f), V(0.9f, 0.6f) };
        var right = new[] { V(0.6f, 0.6f), V(0.82f, 0.34f), V(1.08f, 0.6f) };
        // Expects the vertices as foot, peak, foot, since m[1] is taken as the peak. A flip of
        // zero or less samples at 1.2 - y, a mirror about the shore at 0.6: a point at y 0.7 reads
        // the mountain at 0.5. Reflections are also painted more faintly.
        void Mountain(Vector2[] m, Rgb top, Rgb foot, float flip)
        {
            var peak = m[1];
            c.Shape(p => Sdf.Polygon(V(p.X, flip > 0 ? p.Y : 1.2f - p.Y), m), p => Vertical(V(p.X, flip > 0 ? p.Y : 1.2f - p.Y), top, foot, peak.Y, 0.6f), flip > 0 ? 1 : 0.45f);
            // The cap reaches 28% of the way down both slopes, with a middle point 0.08 under the
            // peak. For the big mountain the sides end near y 0.28 and the middle at 0.24, which
            // makes a notch.
            var snow = new[] { peak, Vector2.Lerp(peak, m[0], 0.28f), V(peak.X, peak.Y + 0.08f), Vector2.Lerp(peak, m[2], 0.28f) };
            c.Shape(p => Sdf.Polygon(V(p.X, flip > 0 ? p.Y : 1.2f - p.Y), snow), Rgb.Hex(0xFFFFFF), flip > 0 ? 1 : 0.4f);
        }
        Mountain(far, Rgb.Hex(0x8C9BC4), Rgb.Hex(0x6A7BA8), 1);
        Mountain(right, Rgb.Hex(0x7D8BB8), Rgb.Hex(0x56679A), 1);
        Mountain(big, Rgb.Hex(0x6B6FA8), Rgb.Hex(0x3F4A80), 1);
        // The lake mirrors the mountains about its shore line.
        c.Shape(p => 0.6f - p.Y, p => Vertical(p, Rgb.Hex(0x3E7CC0), Rgb.Hex(0x16406E), 0.6f, 1));
        // Reflections have to follow the water, which would otherwise paint over them, and repeat
        // the back-to-front order used above the shore.
        Mountain(far, Rgb.Hex(0x8C9BC4), Rgb.Hex(0x6A7BA8), -1);
        Mountain(right, Rgb.Hex(0x7D8BB8), Rgb.Hex(0x56679A), -1);
        Mountain(big, Rgb.Hex(0x6B6FA8), Rgb.Hex(0x3F4A80), -1);
        for (var i = 0; i < 5; i++)
        {
            var y = 0.66f + i * 0.06f;
            var x = 0.2f + Hash(i + 40) * 0.6f;
            c.Shape(p => Sdf.Segment(p, V(x - 0.06f, y), V(x + 0.06f, y), 0.003f), Rgb.Hex(0xBFE3FF), 0.6f);
        }
        foreach (var x in new[] { 0.06f, 0.13f, 0.88f, 0.95f })
        {
            // Seeding from the tree's position ties its height to its place, so adding or
            // reordering trees leaves the others unchanged.
            var h = 0.14f + Hash((int)(x * 100)) * 0.06f;
            c.Shape(p => Sdf.Polygon(p, [V(x, 0.7f - h), V(x - 0.045f, 0.72f), V(x + 0.045f, 0.72f)]), Rgb.Hex(0x1E5A3A));
            c.Shape(p => Sdf.Box(p, V(x, 0.74f), V(0.008f, 0.025f)), Rgb.Hex(0x4A2E1A));
        }
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 1.02f), V(0.7f, 0.07f)), Rgb.Hex(0x3C7A3A));
    }
}
