/*
 * Paints landscapes and scenes on a Canvas supplied by the caller, working from the far distance
 * to the foreground. Each method starts with a Fill that replaces the whole square, then adds
 * shapes whose call order sets their depth. Land and water are half-planes such as 0.9 - p.Y,
 * negative and therefore painted below that height, often with a sine added for a wavy edge.
 * Repeated parts come from loops or from local functions such as Cactus and Pine, which draw at
 * once on the captured canvas. No state is kept between methods.
 */
using System.Numerics;
using static Ringfall.Tools.PictureGen.Pictures;

namespace Ringfall.Tools.PictureGen;

/// <summary>Level pictures of places: sea, sky, desert, snow and forest.</summary>
public static class OutdoorPictures
{
    public static void Sailboat(Canvas c)
    {
        // The gradient runs only from 0 to 0.62, the mean height of the waterline, so the sky has
        // its palest tone at the horizon.
        c.Fill(p => Vertical(p, Rgb.Hex(0x7FD3FF), Rgb.Hex(0xE8F8FF), 0, 0.62f));
        c.Shape(p => Sdf.Circle(p, V(0.8f, 0.18f), 0.08f), Rgb.Hex(0xFFE066));
        // The waterline is y = 0.62 + 0.012 * sin(40x). The hull is painted afterwards, since its
        // top also lies at 0.62 and the sea would otherwise cover it.
        c.Shape(p => 0.62f - p.Y + 0.012f * MathF.Sin(p.X * 40), p => Vertical(p, Rgb.Hex(0x2F8FD8), Rgb.Hex(0x0B3D75), 0.6f, 1));
        c.Shape(p => Sdf.Polygon(p, [V(0.24f, 0.62f), V(0.76f, 0.62f), V(0.68f, 0.72f), V(0.32f, 0.72f)]), Rgb.Hex(0x8A4B22));
        c.Shape(p => Sdf.Segment(p, V(0.5f, 0.16f), V(0.5f, 0.63f), 0.01f), Rgb.Hex(0x5A3318));
        c.Shape(p => Sdf.Polygon(p, [V(0.52f, 0.18f), V(0.52f, 0.58f), V(0.78f, 0.58f)]), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Polygon(p, [V(0.48f, 0.26f), V(0.48f, 0.58f), V(0.28f, 0.58f)]), Rgb.Hex(0xE8423A));
        c.Shape(p => Sdf.Polygon(p, [V(0.5f, 0.12f), V(0.6f, 0.145f), V(0.5f, 0.17f)]), Rgb.Hex(0xFFD23A));
        // Glints start at y 0.78, below the hull's bottom at 0.72, so none crosses the boat.
        for (var i = 0; i < 5; i++)
        {
            var y = 0.78f + i * 0.045f;
            var x = 0.15f + Hash(i + 70) * 0.7f;
            c.Shape(p => Sdf.Segment(p, V(x - 0.07f, y), V(x + 0.07f, y), 0.004f), Rgb.Hex(0xBDE6FF), 0.7f);
        }
    }

    public static void MoonNight(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x0A0F2E), Rgb.Hex(0x24306B)));
        Stars(c, 110, 0.8f);
        // A faint, larger disc serves as the glow and must come before the crescent, or it would
        // tint it.
        c.Shape(p => Sdf.Circle(p, V(0.62f, 0.34f), 0.2f), Rgb.Hex(0xFFF6C8), 0.15f);
        // Negating the second circle keeps what lies outside it, so it takes a bite from the upper
        // right. The centres are about 0.094 apart, which leaves a crescent 0.15 + 0.094 - 0.13 =
        // 0.114 wide at its thickest.
        c.Shape(p => MathF.Max(Sdf.Circle(p, V(0.62f, 0.34f), 0.15f), -Sdf.Circle(p, V(0.7f, 0.29f), 0.13f)), Rgb.Hex(0xFFF2A8));
        c.Shape(p => 0.8f - p.Y + 0.05f * MathF.Sin(p.X * 7 + 1), Rgb.Hex(0x131A40));
        c.Shape(p => 0.86f - p.Y + 0.03f * MathF.Sin(p.X * 11), Rgb.Hex(0x0A0F26));
        // Each pair is a tree's x and its height above y 0.84; the feet stay at 0.86 whatever the
        // height.
        foreach (var (x, h) in new[] { (0.15f, 0.12f), (0.24f, 0.09f), (0.82f, 0.14f) })
            c.Shape(p => Sdf.Polygon(p, [V(x, 0.84f - h), V(x - 0.04f, 0.86f), V(x + 0.04f, 0.86f)]), Rgb.Hex(0x060A1A));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.78f), V(0.06f, 0.05f)), Rgb.Hex(0x060A1A));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.78f), V(0.015f, 0.015f)), Rgb.Hex(0xFFD25A));
    }

    public static void Desert(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0xFF9E5E), Rgb.Hex(0xFFE2A0), 0, 0.65f));
        // The sun's lower edge, 0.66, falls below the far dune's crest, about 0.63 at x 0.5, so
        // the dune painted next makes it look half set.
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.5f), 0.16f), Rgb.Hex(0xFFF1B0), 0.9f);
        c.Shape(p => 0.62f - p.Y + 0.04f * MathF.Sin(p.X * 6), Rgb.Hex(0xE8A85A));
        c.Shape(p => 0.74f - p.Y + 0.03f * MathF.Sin(p.X * 8 + 2), p => Vertical(p, Rgb.Hex(0xF2C27A), Rgb.Hex(0xD08A3E), 0.7f, 1));
        // Scale s affects thickness and sideways reach only. The foot at 0.9 and the arm heights
        // are fixed, so top has to be chosen to suit them: the smaller cactus, with top 0.6, ends
        // level with its left arm.
        void Cactus(float x, float top, float s)
        {
            var g = Rgb.Hex(0x2E9A4A);
            c.Shape(p => Sdf.Segment(p, V(x, 0.9f), V(x, top), 0.04f * s), g);
            // Joining the two strokes with MathF.Min makes an L-shaped arm: out from the trunk's
            // edge, then up.
            c.Shape(p => MathF.Min(Sdf.Segment(p, V(x - 0.04f * s, 0.72f), V(x - 0.11f * s, 0.72f), 0.028f * s),
                Sdf.Segment(p, V(x - 0.11f * s, 0.72f), V(x - 0.11f * s, 0.6f), 0.028f * s)), g);
            c.Shape(p => MathF.Min(Sdf.Segment(p, V(x + 0.04f * s, 0.66f), V(x + 0.1f * s, 0.66f), 0.025f * s),
                Sdf.Segment(p, V(x + 0.1f * s, 0.66f), V(x + 0.1f * s, 0.56f), 0.025f * s)), g);
            c.Shape(p => Sdf.Segment(p, V(x - 0.012f * s, 0.88f), V(x - 0.012f * s, top + 0.02f), 0.006f * s), Rgb.Hex(0x1F7A38));
        }
        Cactus(0.35f, 0.42f, 1);
        Cactus(0.75f, 0.6f, 0.7f);
        c.Shape(p => Sdf.Ellipse(p, V(0.6f, 0.9f), V(0.08f, 0.03f)), Rgb.Hex(0x9A6A3A));
    }

    public static void Lighthouse(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x1E3C72), Rgb.Hex(0x7AA7D9), 0, 0.7f));
        // The beam runs on to x 1.1, outside the picture, so that its far end never shows as an
        // edge.
        c.Shape(p => Sdf.Polygon(p, [V(0.5f, 0.2f), V(1.1f, 0.05f), V(1.1f, 0.4f)]), Rgb.Hex(0xFFF3B0), 0.35f);
        c.Shape(p => 0.7f - p.Y + 0.01f * MathF.Sin(p.X * 30), p => Vertical(p, Rgb.Hex(0x1F5F9A), Rgb.Hex(0x0A2A4F), 0.7f, 1));
        c.Shape(p => Sdf.Ellipse(p, V(0.48f, 0.78f), V(0.3f, 0.08f)), Rgb.Hex(0x5A5F6B));
        // Tower stripes: the nested Abs is 0 at y 0.40 and 0.64 and grows away from both. White
        // takes what is more than 0.045 from those heights, so y 0.52, at 0.12, is white.
        c.Shape(p => MathF.Max(Sdf.Polygon(p, [V(0.42f, 0.76f), V(0.45f, 0.28f), V(0.55f, 0.28f), V(0.58f, 0.76f)]),
            -MathF.Abs(MathF.Abs(p.Y - 0.52f) - 0.12f) + 0.045f), Rgb.Hex(0xFFFFFF));
        // The same expression with its sign reversed paints red from 0.355 to 0.445 and from 0.595
        // to 0.685. The tower outline and the numbers must stay equal in both calls, or the
        // stripes overlap or leave gaps.
        c.Shape(p => MathF.Max(Sdf.Polygon(p, [V(0.42f, 0.76f), V(0.45f, 0.28f), V(0.55f, 0.28f), V(0.58f, 0.76f)]),
            MathF.Abs(MathF.Abs(p.Y - 0.52f) - 0.12f) - 0.045f), Rgb.Hex(0xE03A3A));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.24f), V(0.06f, 0.04f)), Rgb.Hex(0xFFE45C));
        c.Shape(p => Sdf.Polygon(p, [V(0.42f, 0.2f), V(0.5f, 0.13f), V(0.58f, 0.2f)]), Rgb.Hex(0x2A2F3A));
        // The gallery comes last, to cover the join at y 0.28 between the tower's top and the lamp
        // room.
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.285f), V(0.08f, 0.01f)), Rgb.Hex(0x2A2F3A));
    }

    public static void Rainbow(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x8FD8FF), Rgb.Hex(0xE8F8FF)));
        uint[] bands = [0xE8423A, 0xFF8C2E, 0xFFD23A, 0x4CC35A, 0x2F8FD8, 0x7A4FD0];
        for (var i = 0; i < bands.Length; i++)
        {
            // Radii shrink by 0.045 while each band is 2 * 0.0235 = 0.047 thick, so neighbours
            // overlap by 0.002 and no sky shows between them. Six bands take the radius from 0.4
            // to 0.175.
            var r = 0.4f - i * 0.045f;
            c.Shape(p => MathF.Max(Sdf.Ring(p, V(0.5f, 0.78f), r, 0.0235f), p.Y - 0.78f), Rgb.Hex(bands[i]));
        }
        // Clouds follow the bands because they hide the feet of the four outer ones.
        foreach (var x in new[] { 0.12f, 0.88f })
        {
            c.Shape(p => Sdf.Circle(p, V(x, 0.76f), 0.09f), Rgb.Hex(0xFFFFFF));
            c.Shape(p => Sdf.Circle(p, V(x - 0.08f, 0.8f), 0.07f), Rgb.Hex(0xFFFFFF));
            c.Shape(p => Sdf.Circle(p, V(x + 0.08f, 0.8f), 0.07f), Rgb.Hex(0xFFFFFF));
        }
        c.Shape(p => 0.9f - p.Y, Rgb.Hex(0x6CC24A));
    }

    public static void Volcano(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x3A1C3E), Rgb.Hex(0xE86A3A), 0, 0.8f));
        c.Shape(p => Sdf.Circle(p, V(0.45f, 0.22f), 0.12f), Rgb.Hex(0x6A5A6A), 0.8f);
        c.Shape(p => Sdf.Circle(p, V(0.58f, 0.16f), 0.1f), Rgb.Hex(0x7A6A78), 0.8f);
        c.Shape(p => Sdf.Polygon(p, [V(0.05f, 0.92f), V(0.4f, 0.38f), V(0.6f, 0.38f), V(0.95f, 0.92f)]),
            p => Vertical(p, Rgb.Hex(0x5A3A2A), Rgb.Hex(0x2A1A12), 0.38f, 0.92f));
        // The outline runs clockwise from the crater's left rim. The inward point (0.52, 0.6)
        // splits the flow into a short tongue ending at y 0.7 and a longer one ending at 0.78.
        c.Shape(p => Sdf.Polygon(p, [V(0.42f, 0.38f), V(0.58f, 0.38f), V(0.56f, 0.5f), V(0.6f, 0.7f), V(0.52f, 0.6f), V(0.47f, 0.78f), V(0.45f, 0.52f)]),
            p => Vertical(p, Rgb.Hex(0xFFD23A), Rgb.Hex(0xFF3A1A), 0.38f, 0.78f));
        for (var i = 0; i < 6; i++)
        {
            var at = V(0.35f + Hash(i + 90) * 0.3f, 0.12f + Hash(i + 95) * 0.22f);
            c.Shape(p => Sdf.Circle(p, at, 0.015f), Rgb.Hex(0xFFB03A));
        }
        // Painting the ground last gives the mountain a clean foot, as both meet at y 0.92.
        c.Shape(p => 0.92f - p.Y, Rgb.Hex(0x1A0F0A));
    }

    public static void Snowman(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x3C6FB8), Rgb.Hex(0xA8D0F0), 0, 0.75f));
        for (var i = 0; i < 40; i++)
        {
            // Even Hash arguments give x and odd ones y, so no two flakes share an argument. The
            // factor 0.75 scales y to the part of the sky covered by the gradient.
            var at = V(Hash(i * 2 + 300), Hash(i * 2 + 301) * 0.75f);
            c.Shape(p => Sdf.Circle(p, at, 0.006f), Rgb.Hex(0xFFFFFF), 0.8f);
        }
        c.Shape(p => 0.8f - p.Y + 0.02f * MathF.Sin(p.X * 6), Rgb.Hex(0xF2F8FF));
        // The balls overlap slightly: the lowest starts at y 0.53 and the middle one ends at 0.56.
        // Being the same white they merge, and the scarf at 0.33 then marks the neck.
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.7f), 0.17f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.44f), 0.12f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.24f), 0.09f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.33f), V(0.1f, 0.018f), 0.01f), Rgb.Hex(0xE03A3A));
        c.Shape(p => Sdf.Box(p, V(0.56f, 0.38f), V(0.018f, 0.05f), 0.008f), Rgb.Hex(0xE03A3A));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.135f), V(0.065f, 0.06f)), Rgb.Hex(0x22252E));
        // The brim overlaps the crown's bottom at 0.195 and ends at 0.202, just above the eyes.
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.19f), V(0.1f, 0.012f)), Rgb.Hex(0x22252E));
        c.Shape(p => Sdf.Circle(p, V(0.47f, 0.23f), 0.011f), Rgb.Hex(0x22252E));
        c.Shape(p => Sdf.Circle(p, V(0.53f, 0.23f), 0.011f), Rgb.Hex(0x22252E));
        c.Shape(p => Sdf.Polygon(p, [V(0.5f, 0.25f), V(0.58f, 0.265f), V(0.5f, 0.28f)]), Rgb.Hex(0xFF8C2E));
        foreach (var y in new[] { 0.42f, 0.48f, 0.62f })
            c.Shape(p => Sdf.Circle(p, V(0.5f, y), 0.012f), Rgb.Hex(0x22252E));
        c.Shape(p => Sdf.Segment(p, V(0.38f, 0.44f), V(0.22f, 0.34f), 0.008f), Rgb.Hex(0x6A4022));
        c.Shape(p => Sdf.Segment(p, V(0.62f, 0.44f), V(0.78f, 0.34f), 0.008f), Rgb.Hex(0x6A4022));
    }

    public static void Whale(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x4FC3F7), Rgb.Hex(0x0A3A6A)));
        for (var i = 0; i < 5; i++)
        {
            var at = V(0.2f + Hash(i + 120) * 0.6f, 0.1f + Hash(i + 125) * 0.2f);
            // Bubble radii run from 0.015 upwards with Hash(i). The lambda reads the live loop
            // variable, which is sound because Shape finishes within this pass.
            c.Shape(p => Sdf.Ring(p, at, 0.015f + Hash(i) * 0.02f, 0.004f), Rgb.Hex(0xDFF6FF), 0.8f);
        }
        // The tail precedes the body, whose right end at 0.48 + 0.34 = 0.82 covers the tail's root
        // at 0.78.
        c.Shape(p => Sdf.Polygon(p, [V(0.78f, 0.5f), V(0.95f, 0.36f), V(0.92f, 0.5f), V(0.97f, 0.62f)]), Rgb.Hex(0x2A5A9A));
        c.Shape(p => Sdf.Ellipse(p, V(0.48f, 0.52f), V(0.34f, 0.17f)), p => Vertical(p, Rgb.Hex(0x3A7AC8), Rgb.Hex(0x2A5A9A), 0.35f, 0.69f));
        // The belly is the body's ellipse again, kept only below y 0.56; if one ellipse is moved,
        // the other has to follow or the belly sticks out.
        c.Shape(p => MathF.Max(Sdf.Ellipse(p, V(0.48f, 0.52f), V(0.34f, 0.17f)), 0.56f - p.Y), Rgb.Hex(0xCFE8FF));
        c.Shape(p => Sdf.Ellipse(p, V(0.48f, 0.66f), V(0.09f, 0.035f), 0.4f), Rgb.Hex(0x2A5A9A));
        c.Shape(p => Sdf.Circle(p, V(0.28f, 0.48f), 0.022f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.275f, 0.48f), 0.012f), Rgb.Hex(0x0A1A2A));
        // Three strokes joined into one shape: a stem rising from the back and two branches that
        // part at (0.42, 0.24).
        c.Shape(p => MathF.Min(Sdf.Segment(p, V(0.42f, 0.36f), V(0.42f, 0.24f), 0.01f),
            MathF.Min(Sdf.Segment(p, V(0.42f, 0.24f), V(0.36f, 0.18f), 0.01f), Sdf.Segment(p, V(0.42f, 0.24f), V(0.48f, 0.18f), 0.01f))), Rgb.Hex(0xDFF6FF));
        c.Shape(p => 0.95f - p.Y, Rgb.Hex(0xE8D49A));
    }

    public static void PineForest(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0xFFD9A8), Rgb.Hex(0xA8E0D8), 0, 0.7f));
        c.Shape(p => Sdf.Circle(p, V(0.3f, 0.3f), 0.09f), Rgb.Hex(0xFFF3D0));
        // Draws one tree whose measures are fractions of its height h, so it keeps its proportions
        // at different sizes; foot is the y of the ground under it.
        void Pine(float x, float foot, float h, Rgb colour)
        {
            for (var k = 0; k < 3; k++)
            {
                // Tiers widen downwards and overlap. With foot 0.96 and h 0.42, the first spans y
                // 0.54 to 0.733 and the second starts at 0.645, so the trunk never shows between
                // them.
                var top = foot - h + k * h * 0.25f;
                var half = h * (0.22f + k * 0.08f);
                var bottom = foot - h * 0.1f - (2 - k) * h * 0.22f;
                c.Shape(p => Sdf.Polygon(p, [V(x, top), V(x - half, bottom), V(x + half, bottom)]), colour);
            }
            // The trunk's top, foot - 0.11h, reaches just inside the lowest tier, which ends at
            // foot - 0.1h.
            c.Shape(p => Sdf.Box(p, V(x, foot - h * 0.05f), V(h * 0.03f, h * 0.06f)), Rgb.Hex(0x5A3A22));
        }
        // From here depth depends on the order: far hill, small pale trees, near hill, then tall
        // dark trees in front.
        c.Shape(p => 0.72f - p.Y + 0.03f * MathF.Sin(p.X * 5), Rgb.Hex(0x7FBF8A));
        for (var i = 0; i < 6; i++) Pine(0.08f + i * 0.17f + Hash(i + 200) * 0.04f, 0.74f, 0.28f, Rgb.Hex(0x3F8A5A));
        c.Shape(p => 0.86f - p.Y + 0.02f * MathF.Sin(p.X * 9), Rgb.Hex(0x4E9A4A));
        for (var i = 0; i < 4; i++) Pine(0.15f + i * 0.24f, 0.96f, 0.42f, Rgb.Hex(0x1F5A3A));
    }

    public static void Balloon(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x58B8F0), Rgb.Hex(0xD8F0FF)));
        c.Shape(p => Sdf.Ellipse(p, V(0.2f, 0.7f), V(0.12f, 0.04f)), Rgb.Hex(0xFFFFFF), 0.9f);
        c.Shape(p => Sdf.Ellipse(p, V(0.82f, 0.22f), V(0.1f, 0.035f)), Rgb.Hex(0xFFFFFF), 0.9f);
        // Ropes come before basket and envelope, which cover their lower and upper ends.
        c.Shape(p => Sdf.Segment(p, V(0.4f, 0.6f), V(0.45f, 0.74f), 0.004f), Rgb.Hex(0x5A3A22));
        c.Shape(p => Sdf.Segment(p, V(0.6f, 0.6f), V(0.55f, 0.74f), 0.004f), Rgb.Hex(0x5A3A22));
        c.Shape(p => Sdf.Box(p, V(0.5f, 0.78f), V(0.06f, 0.045f), 0.01f), Rgb.Hex(0x9A5A2A));
        var centre = V(0.5f, 0.36f);
        c.Shape(p => Sdf.Polygon(p, [V(0.24f, 0.42f), V(0.4f, 0.62f), V(0.6f, 0.62f), V(0.76f, 0.42f)]), Rgb.Hex(0xE8423A));
        uint[] stripes = [0xE8423A, 0xFFD23A, 0x2F8FD8, 0xFFD23A, 0xE8423A];
        for (var i = 0; i < stripes.Length; i++)
        {
            // Five stripes are centred from 0.29 to 0.71, with i = 2 in the middle. Each is 0.106
            // wide at a step of 0.105, so they just overlap, and the circle clips them to the
            // envelope. The number of stripes and the 2 in this formula belong together.
            var x = 0.5f + (i - 2) * 0.105f;
            c.Shape(p => MathF.Max(Sdf.Circle(p, centre, 0.27f), MathF.Abs(p.X - x) - 0.053f), Rgb.Hex(stripes[i]));
        }
        // The highlight has to follow the stripes, which would otherwise paint over it.
        c.Shape(p => Sdf.Ellipse(p, V(0.4f, 0.24f), V(0.05f, 0.03f), -0.6f), Rgb.Hex(0xFFFFFF), 0.5f);
    }
}
