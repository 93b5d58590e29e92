/*
 * Paints things and animals as stacks of layers on a Canvas supplied by the caller. Each method
 * first fills the whole square, overwriting what was there, then blends shapes from back to front,
 * so the order of calls decides what hides what. Distances are negative inside a shape: MathF.Max
 * of two keeps their overlap, MathF.Min joins them, and subtracting a number grows the shape. The
 * methods share no fields and do not call one another; their layouts come from constants and from
 * Hash.
 */
using System.Numerics;
using static Ringfall.Tools.PictureGen.Pictures;

namespace Ringfall.Tools.PictureGen;

/// <summary>Level pictures of things and animals, each one bold shape on a plain ground.</summary>
public static class ObjectPictures
{
    public static void IceCream(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0xFFE8F0), Rgb.Hex(0xFFB8D0), Vector2.Distance(p, V(0.5f, 0.4f)) / 0.7f));
        // The cone goes down before the scoops, because the lower scoop reaches y 0.4 + 0.17 =
        // 0.57 and has to cover the cone's top edge at 0.48.
        c.Shape(p => Sdf.Polygon(p, [V(0.34f, 0.48f), V(0.66f, 0.48f), V(0.5f, 0.92f)]), Rgb.Hex(0xE0A25A));
        // Waffle lines, clipped to the same triangle as the cone, so both polygons must change
        // together. Each % 1 term is 0 in the middle of a period, and the smaller of the two gives
        // crossing diagonals. The factor 0.055, about 1/18, turns periods back into canvas units
        // before 0.004 sets the line width. Adding 2 keeps X - Y positive, since % keeps the sign
        // of its left side; it shifts the pattern by 36 whole periods, so nothing moves.
        c.Shape(p => MathF.Max(Sdf.Polygon(p, [V(0.34f, 0.48f), V(0.66f, 0.48f), V(0.5f, 0.92f)]),
            MathF.Min(MathF.Abs(((p.X + p.Y) * 18) % 1 - 0.5f), MathF.Abs(((p.X - p.Y + 2) * 18) % 1 - 0.5f)) * 0.055f - 0.004f), Rgb.Hex(0xB07032));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.4f), 0.17f), Rgb.Hex(0xFF8FB5));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.24f), 0.13f), Rgb.Hex(0xFFF3D8));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.2f) + V(0, -0.1f), 0.035f), Rgb.Hex(0xD0102E));
        c.Shape(p => Sdf.Segment(p, V(0.51f, 0.065f), V(0.55f, 0.03f), 0.005f), Rgb.Hex(0x2E8B3A));
        // Sprinkles use Hash arguments 400 to 409 for x and 410 to 419 for y, so the two ranges do
        // not overlap; more than ten sprinkles would make them.
        for (var i = 0; i < 10; i++)
        {
            var at = V(0.38f + Hash(i + 400) * 0.24f, 0.3f + Hash(i + 410) * 0.2f);
            var col = i % 3 == 0 ? Rgb.Hex(0x2F8FD8) : i % 3 == 1 ? Rgb.Hex(0xFFD23A) : Rgb.Hex(0x4CC35A);
            // The lambda reads the loop variable i itself, not a copy. That works because Shape
            // calls it only before returning, while i still has this pass's value.
            c.Shape(p => Sdf.Ellipse(p, at, V(0.014f, 0.005f), Hash(i) * 3), col);
        }
    }

    public static void Umbrella(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x6A7A8E), Rgb.Hex(0xB8C4D0)));
        // Rain comes before the canopy, so the dome hides the streaks behind it.
        for (var i = 0; i < 40; i++)
        {
            var x = Hash(i + 500);
            var y = Hash(i + 540);
            c.Shape(p => Sdf.Segment(p, V(x, y), V(x - 0.01f, y + 0.05f), 0.003f), Rgb.Hex(0xDDEBFF), 0.7f);
        }
        // The half-plane p.Y - 0.5 keeps only the upper half of the circle. It spans x 0.14 to
        // 0.86, which at 0.12 a panel makes six panels: x = 0.3 gives 0.16 / 0.12 = 1.33, cut to
        // 1, which is odd and so yellow.
        c.Shape(p => MathF.Max(Sdf.Circle(p, V(0.5f, 0.5f), 0.36f), p.Y - 0.5f), p => Rgb.Hex(((int)((p.X - 0.14f) / 0.12f) % 2) == 0 ? 0xE8423Au : 0xFFD23Au));
        // Scallops are cut from the canopy's lower edge by painting circles in the sky's own
        // gradient, so these colours must match the Fill above. The first centre, 0.2, is the
        // middle of the first panel, and the 0.12 step keeps one circle under each. The shaft has
        // to follow, or the two middle circles would nick it.
        for (var i = 0; i < 6; i++)
        {
            var x = 0.2f + i * 0.12f;
            c.Shape(p => Sdf.Circle(p, V(x, 0.5f), 0.06f), p => Vertical(p, Rgb.Hex(0x6A7A8E), Rgb.Hex(0xB8C4D0)));
        }
        c.Shape(p => Sdf.Segment(p, V(0.5f, 0.14f), V(0.5f, 0.8f), 0.012f), Rgb.Hex(0x3A2A22));
        // Only the half of the ring below y 0.8 is kept. Its right end, x 0.45 + 0.05 = 0.5, meets
        // the foot of the shaft.
        c.Shape(p => MathF.Max(Sdf.Ring(p, V(0.45f, 0.8f), 0.05f, 0.012f), 0.8f - p.Y), Rgb.Hex(0x3A2A22));
        c.Shape(p => 0.92f - p.Y, Rgb.Hex(0x4A5A6A));
    }

    public static void Mushroom(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0xCFF0B8), Rgb.Hex(0x8AC86A)));
        // Ground lies where y exceeds 0.82 + 0.02 * sin(12x). The value is the vertical gap to
        // that curve, not the true distance, which is close enough for an edge as gentle as this
        // one.
        c.Shape(p => 0.82f - p.Y + 0.02f * MathF.Sin(p.X * 12), Rgb.Hex(0x4E9A3A));
        // Subtracting 0.02 swells the stem by that much and rounds its corners. Its raised top, at
        // about 0.48, is then hidden by the cap, which reaches down to 0.52.
        c.Shape(p => Sdf.Polygon(p, [V(0.4f, 0.86f), V(0.42f, 0.5f), V(0.58f, 0.5f), V(0.6f, 0.86f)]) - 0.02f, Rgb.Hex(0xFFF3DA));
        c.Shape(p => MathF.Max(Sdf.Ellipse(p, V(0.5f, 0.5f), V(0.36f, 0.3f)), p.Y - 0.52f), p => Vertical(p, Rgb.Hex(0xF0402A), Rgb.Hex(0xB8201A), 0.2f, 0.52f));
        // Spots are not clipped to the cap, so a moved or enlarged one must still fit inside the
        // cap's ellipse.
        foreach (var (x, y, r) in new[] { (0.5f, 0.3f, 0.06f), (0.32f, 0.42f, 0.045f), (0.68f, 0.42f, 0.05f), (0.38f, 0.28f, 0.03f), (0.63f, 0.27f, 0.035f) })
            c.Shape(p => Sdf.Circle(p, V(x, y), r), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.46f, 0.66f), 0.012f), Rgb.Hex(0x3A2A22));
        c.Shape(p => Sdf.Circle(p, V(0.54f, 0.66f), 0.012f), Rgb.Hex(0x3A2A22));
        for (var i = 0; i < 8; i++)
        {
            var x = 0.05f + i * 0.13f;
            c.Shape(p => Sdf.Segment(p, V(x, 0.95f), V(x + 0.02f, 0.86f), 0.006f), Rgb.Hex(0x2E7A2A));
        }
    }

    public static void Butterfly(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0xE8FFF0), Rgb.Hex(0x9AE0C0), Vector2.Distance(p, V(0.5f, 0.5f)) / 0.7f));
        // One pass per side: side mirrors the x offsets about 0.5 and also flips the sign of the
        // wing angles, without which both wings would lean the same way.
        foreach (var side in new[] { -1f, 1f })
        {
            c.Shape(p => Sdf.Ellipse(p, V(0.5f + side * 0.18f, 0.36f), V(0.17f, 0.14f), side * 0.5f), Rgb.Hex(0x7A3AD0));
            c.Shape(p => Sdf.Ellipse(p, V(0.5f + side * 0.14f, 0.62f), V(0.11f, 0.13f), -side * 0.4f), Rgb.Hex(0xE8509A));
            c.Shape(p => Sdf.Circle(p, V(0.5f + side * 0.2f, 0.34f), 0.05f), Rgb.Hex(0xFFD23A));
            c.Shape(p => Sdf.Circle(p, V(0.5f + side * 0.15f, 0.64f), 0.035f), Rgb.Hex(0xFFFFFF));
            c.Shape(p => Sdf.Segment(p, V(0.5f, 0.28f), V(0.5f + side * 0.08f, 0.14f), 0.005f), Rgb.Hex(0x2A1A3A));
            c.Shape(p => Sdf.Circle(p, V(0.5f + side * 0.08f, 0.14f), 0.014f), Rgb.Hex(0x2A1A3A));
        }
        // The body is drawn last, over the middle; its top, 0.5 - 0.22 = 0.28, is where both
        // antennae start.
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 0.5f), V(0.03f, 0.22f)), Rgb.Hex(0x2A1A3A));
    }

    public static void Cat(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0xB8E0FF), Rgb.Hex(0x7AB8E8)));
        var fur = Rgb.Hex(0xFF9E3A);
        // Ears and their pink insides come before the head, whose ellipse covers their lower ends.
        // The right ear mirrors the left as 1 - x, for example 0.24 and 0.76.
        c.Shape(p => Sdf.Polygon(p, [V(0.2f, 0.42f), V(0.24f, 0.12f), V(0.44f, 0.3f)]), fur);
        c.Shape(p => Sdf.Polygon(p, [V(0.8f, 0.42f), V(0.76f, 0.12f), V(0.56f, 0.3f)]), fur);
        c.Shape(p => Sdf.Polygon(p, [V(0.25f, 0.36f), V(0.27f, 0.19f), V(0.38f, 0.3f)]), Rgb.Hex(0xFFC8D8));
        c.Shape(p => Sdf.Polygon(p, [V(0.75f, 0.36f), V(0.73f, 0.19f), V(0.62f, 0.3f)]), Rgb.Hex(0xFFC8D8));
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 0.54f), V(0.34f, 0.3f)), fur);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.42f + i * 0.08f;
            c.Shape(p => Sdf.Segment(p, V(x, 0.26f), V(x, 0.34f), 0.012f), Rgb.Hex(0xD0701A));
        }
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 0.66f), V(0.16f, 0.1f)), Rgb.Hex(0xFFF3E0));
        foreach (var x in new[] { 0.38f, 0.62f })
        {
            c.Shape(p => Sdf.Ellipse(p, V(x, 0.5f), V(0.05f, 0.06f)), Rgb.Hex(0x9AE03A));
            c.Shape(p => Sdf.Ellipse(p, V(x, 0.5f), V(0.015f, 0.05f)), Rgb.Hex(0x1A1A1A));
        }
        c.Shape(p => Sdf.Polygon(p, [V(0.46f, 0.6f), V(0.54f, 0.6f), V(0.5f, 0.64f)]), Rgb.Hex(0xE8507A));
        foreach (var side in new[] { -1f, 1f })
            for (var k = 0; k < 3; k++)
            {
                var y = 0.64f + k * 0.025f;
                // Whiskers fan out: the outer end is 0.03 higher than the inner one for k = 0,
                // level for k = 1 and 0.03 lower for k = 2.
                c.Shape(p => Sdf.Segment(p, V(0.5f + side * 0.08f, y), V(0.5f + side * 0.3f, y - 0.03f + k * 0.03f), 0.003f), Rgb.Hex(0x3A2A1A));
            }
    }

    public static void Cherries(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0xFFF8D8), Rgb.Hex(0xFFE08A), Vector2.Distance(p, V(0.5f, 0.5f)) / 0.7f));
        // Both stalks meet at (0.52, 0.2). Their lower ends lie inside the fruit, which is painted
        // later and hides them.
        c.Shape(p => Sdf.Segment(p, V(0.32f, 0.64f), V(0.52f, 0.2f), 0.011f), Rgb.Hex(0x4A7A2A));
        c.Shape(p => Sdf.Segment(p, V(0.68f, 0.6f), V(0.52f, 0.2f), 0.011f), Rgb.Hex(0x4A7A2A));
        c.Shape(p => Sdf.Ellipse(p, V(0.64f, 0.2f), V(0.12f, 0.05f), -0.3f), Rgb.Hex(0x3FA34D));
        c.Shape(p => Sdf.Segment(p, V(0.54f, 0.22f), V(0.74f, 0.17f), 0.004f), Rgb.Hex(0x2E7A3A));
        foreach (var at in new[] { V(0.32f, 0.7f), V(0.68f, 0.66f) })
        {
            // Shading is measured from a point 0.05 up and left of the centre, so the light seems
            // to fall from there; the darkest red is reached 0.2 away from it.
            c.Shape(p => Sdf.Circle(p, at, 0.15f), p => Rgb.Lerp(Rgb.Hex(0xFF3A4A), Rgb.Hex(0x9A0A1A), Vector2.Distance(p, at - V(0.05f, 0.05f)) / 0.2f));
            c.Shape(p => Sdf.Ellipse(p, at - V(0.06f, 0.06f), V(0.035f, 0.02f), -0.7f), Rgb.Hex(0xFFFFFF), 0.7f);
        }
    }

    public static void Watermelon(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0xC8F0FF), Rgb.Hex(0x8AD8F0)));
        var centre = V(0.5f, 0.32f);
        // Rind, pith and flesh are half discs around one centre, cut flat at its height. Painted
        // from large to small, they leave a green band of 0.04 and a pale one of 0.03.
        c.Shape(p => MathF.Max(Sdf.Circle(p, centre, 0.46f), centre.Y - p.Y), Rgb.Hex(0x2E8A3A));
        c.Shape(p => MathF.Max(Sdf.Circle(p, centre, 0.42f), centre.Y - p.Y), Rgb.Hex(0xE8FFD8));
        c.Shape(p => MathF.Max(Sdf.Circle(p, centre, 0.39f), centre.Y - p.Y), p => Rgb.Lerp(Rgb.Hex(0xFF5A6A), Rgb.Hex(0xE8203A), Vector2.Distance(p, centre) / 0.39f));
        // Seeds sit on two alternating radii, at angles from 0.35 to 2.75. Staying between 0 and
        // pi keeps them below the flat cut, as they are not clipped. The tilt follows the angle:
        // at i = 4 it is 1.55 - pi / 2, almost 0, so the seed under the centre stands upright.
        for (var i = 0; i < 9; i++)
        {
            var a = 0.35f + i * 0.3f;
            var r = 0.16f + (i % 2) * 0.1f;
            var at = centre + V(MathF.Cos(a), MathF.Sin(a)) * r;
            c.Shape(p => Sdf.Ellipse(p, at, V(0.014f, 0.024f), a - MathF.PI / 2), Rgb.Hex(0x1A1A1A));
        }
    }

    public static void Cupcake(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0xF0E8FF), Rgb.Hex(0xC8B0F0), Vector2.Distance(p, V(0.5f, 0.5f)) / 0.7f));
        c.Shape(p => Sdf.Polygon(p, [V(0.26f, 0.56f), V(0.74f, 0.56f), V(0.66f, 0.9f), V(0.34f, 0.9f)]), Rgb.Hex(0x4FA8E0));
        // Pleats repeat every 1/16 = 0.0625 and are 0.024 wide, clipped to the cup, whose polygon
        // is repeated here. The first is centred at x 0.26 + 0.5 / 16 = 0.291. The cup never lies
        // left of 0.26, so the % operand stays non-negative inside it.
        c.Shape(p => MathF.Max(Sdf.Polygon(p, [V(0.26f, 0.56f), V(0.74f, 0.56f), V(0.66f, 0.9f), V(0.34f, 0.9f)]),
            MathF.Abs(((p.X - 0.26f) * 16) % 1 - 0.5f) * 0.0625f - 0.012f), Rgb.Hex(0x2F7FC0));
        c.Shape(p => MathF.Min(Sdf.Ellipse(p, V(0.5f, 0.52f), V(0.28f, 0.09f)), MathF.Min(Sdf.Ellipse(p, V(0.5f, 0.42f), V(0.22f, 0.09f)), Sdf.Ellipse(p, V(0.5f, 0.33f), V(0.14f, 0.08f)))), Rgb.Hex(0xFFB8D8));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.22f), 0.055f), Rgb.Hex(0xE0102E));
        c.Shape(p => Sdf.Circle(p, V(0.48f, 0.2f), 0.012f), Rgb.Hex(0xFFFFFF), 0.8f);
        for (var i = 0; i < 12; i++)
        {
            var at = V(0.3f + Hash(i + 600) * 0.4f, 0.32f + Hash(i + 620) * 0.24f);
            var col = i % 3 == 0 ? Rgb.Hex(0xFFD23A) : i % 3 == 1 ? Rgb.Hex(0x4CC35A) : Rgb.Hex(0x7A4FD0);
            c.Shape(p => Sdf.Ellipse(p, at, V(0.012f, 0.004f), Hash(i + 7) * 3), col);
        }
    }

    public static void Kite(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x3AA0F0), Rgb.Hex(0xB8E4FF)));
        c.Shape(p => Sdf.Ellipse(p, V(0.22f, 0.2f), V(0.1f, 0.035f)), Rgb.Hex(0xFFFFFF), 0.9f);
        c.Shape(p => Sdf.Ellipse(p, V(0.78f, 0.72f), V(0.12f, 0.04f)), Rgb.Hex(0xFFFFFF), 0.9f);
        Vector2[] kite = [V(0.55f, 0.1f), V(0.78f, 0.34f), V(0.55f, 0.62f), V(0.32f, 0.34f)];
        // Comparing the two tests for equality colours opposite quarters alike: upper left and
        // lower right are yellow, the others red. The limits 0.55 and 0.34 are the kite's own
        // axes, so the spars drawn next cover the colour joins.
        c.Shape(p => Sdf.Polygon(p, kite), p => p.X < 0.55f == p.Y < 0.34f ? Rgb.Hex(0xFFD23A) : Rgb.Hex(0xE8423A));
        c.Shape(p => MathF.Min(Sdf.Segment(p, kite[0], kite[2], 0.005f), Sdf.Segment(p, kite[1], kite[3], 0.005f)), Rgb.Hex(0x5A3A22));
        // The tail sways as a chain of short strokes.
        for (var k = 0; k < 18; k++)
        {
            float Tail(float y) => 0.55f + 0.05f * MathF.Sin(y * 18);
            // Each stroke ends at the height where the next begins, and Tail gives both the same
            // x, so the chain has no gaps. Eighteen steps of 0.02 take it from 0.62 to 0.98.
            var y0 = 0.62f + k * 0.02f;
            var y1 = y0 + 0.02f;
            c.Shape(p => Sdf.Segment(p, V(Tail(y0), y0), V(Tail(y1), y1), 0.004f), Rgb.Hex(0x3A2A22));
        }
        for (var i = 0; i < 4; i++)
        {
            var y = 0.68f + i * 0.08f;
            // Repeats the formula of Tail, which is local to the loop above, so that each bow's
            // tip lies on the tail; change both together.
            var x = 0.55f + 0.05f * MathF.Sin(y * 18);
            c.Shape(p => Sdf.Polygon(p, [V(x - 0.035f, y - 0.02f), V(x, y), V(x - 0.035f, y + 0.02f)]), i % 2 == 0 ? Rgb.Hex(0x4CC35A) : Rgb.Hex(0x7A4FD0));
        }
    }

    public static void Owl(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x1A2A4A), Rgb.Hex(0x3A4A7A)));
        Stars(c, 40, 0.5f);
        c.Shape(p => Sdf.Circle(p, V(0.82f, 0.16f), 0.07f), Rgb.Hex(0xFFF3C8));
        // The branch precedes the owl, so the body overlaps it, while the feet come last to rest
        // on top at y 0.8, the body's lowest point.
        c.Shape(p => Sdf.Segment(p, V(0.02f, 0.8f), V(0.98f, 0.78f), 0.025f), Rgb.Hex(0x6A4022));
        var body = Rgb.Hex(0x9A6A3A);
        c.Shape(p => Sdf.Polygon(p, [V(0.3f, 0.34f), V(0.3f, 0.16f), V(0.42f, 0.28f)]), body);
        c.Shape(p => Sdf.Polygon(p, [V(0.7f, 0.34f), V(0.7f, 0.16f), V(0.58f, 0.28f)]), body);
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 0.52f), V(0.22f, 0.28f)), body);
        c.Shape(p => Sdf.Ellipse(p, V(0.5f, 0.62f), V(0.13f, 0.16f)), Rgb.Hex(0xE8C89A));
        for (var i = 0; i < 6; i++)
        {
            // Integer division picks the row and the remainder the column: i = 4 gives column 1,
            // row 1, so (0.5, 0.65). Keeping the lower half of each ring makes a feather scallop.
            var at = V(0.44f + (i % 3) * 0.06f, 0.58f + (i / 3) * 0.07f);
            c.Shape(p => MathF.Max(Sdf.Ring(p, at, 0.025f, 0.004f), at.Y - p.Y), Rgb.Hex(0xB08A5A));
        }
        foreach (var x in new[] { 0.41f, 0.59f })
        {
            c.Shape(p => Sdf.Circle(p, V(x, 0.38f), 0.08f), Rgb.Hex(0xFFFFFF));
            c.Shape(p => Sdf.Circle(p, V(x, 0.38f), 0.045f), Rgb.Hex(0xFFB020));
            c.Shape(p => Sdf.Circle(p, V(x, 0.38f), 0.025f), Rgb.Hex(0x1A1A1A));
        }
        c.Shape(p => Sdf.Polygon(p, [V(0.47f, 0.44f), V(0.53f, 0.44f), V(0.5f, 0.5f)]), Rgb.Hex(0xFF9E2A));
        foreach (var x in new[] { 0.44f, 0.56f })
            c.Shape(p => Sdf.Ellipse(p, V(x, 0.8f), V(0.035f, 0.015f)), Rgb.Hex(0xFF9E2A));
    }
}
