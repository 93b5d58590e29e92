/*
 * Lists the level pictures in a table of name and drawing method, and holds the helpers for
 * points, gradients, scatter and stars along with the first five drawings. Program walks the table
 * and hands a fresh canvas to the chosen method, which fills it and then paints shapes from back
 * to front. Coordinates run 0..1 with y down, so the drawings do not depend on the pixel size.
 * Everything random-looking is computed from fixed integers, which makes the output repeatable.
 */
using System.Numerics;

namespace Ringfall.Tools.PictureGen;

/// <summary>The level pictures, one drawing each, in level order.</summary>
public static partial class Pictures
{
    /// <summary>
    /// The position is the level number: Program writes entry 0, sunset, to level00.png and the
    /// last, owl, to level29.png. Inserting or moving an entry therefore renumbers the files after
    /// it, while the name only appears in the console output.
    /// </summary>
    public static readonly (string Name, Action<Canvas> Draw)[] All =
    [
        ("sunset", Sunset), ("flower", Flower), ("smiley", Smiley), ("heart", Heart), ("planet", Planet),
        ("fish", Fish), ("house", House), ("tree", Tree), ("rocket", Rocket), ("mountain lake", MountainLake),
        ("sailboat", OutdoorPictures.Sailboat), ("ice cream", ObjectPictures.IceCream), ("moon night", OutdoorPictures.MoonNight),
        ("umbrella", ObjectPictures.Umbrella), ("desert", OutdoorPictures.Desert), ("mushroom", ObjectPictures.Mushroom),
        ("lighthouse", OutdoorPictures.Lighthouse), ("butterfly", ObjectPictures.Butterfly), ("rainbow", OutdoorPictures.Rainbow),
        ("cat", ObjectPictures.Cat), ("volcano", OutdoorPictures.Volcano), ("cherries", ObjectPictures.Cherries),
        ("snowman", OutdoorPictures.Snowman), ("watermelon", ObjectPictures.Watermelon), ("whale", OutdoorPictures.Whale),
        ("cupcake", ObjectPictures.Cupcake), ("pine forest", OutdoorPictures.PineForest), ("kite", ObjectPictures.Kite),
        ("balloon", OutdoorPictures.Balloon), ("owl", ObjectPictures.Owl),
    ];

    internal static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Maps y between from and to onto the two colours; Rgb.Lerp clamps, so rows outside that span
    /// keep the end colour. With 0 to 0.75, y 0.375 gives an even mix. The two limits must differ,
    /// because their difference is the divisor.
    /// </summary>
    internal static Rgb Vertical(Vector2 p, Rgb top, Rgb bottom, float from = 0, float to = 1) =>
        Rgb.Lerp(top, bottom, (p.Y - from) / (to - from));

    /// <summary>A repeatable pseudo-random number in 0..1 for an integer.</summary>
    internal static float Hash(int n)
    {
        // The products are meant to wrap around in 32 bits, and the shifts mix high bits back into
        // low ones. An input of 0 stays 0 throughout, so Hash(0) is exactly 0.
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        // Keeps 24 bits, which a float holds exactly, and divides by 2 to the 24th, so the result
        // can reach 0 but not 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    internal static void Stars(Canvas c, int count, float maxY)
    {
        for (var i = 0; i < count; i++)
        {
            // Star i takes inputs 3i+1 to 3i+3 for place and radius, so no two stars share them.
            // The inputs do not depend on count: with the same maxY, a call for 70 stars draws the
            // first 70 of a call for 90.
            var centre = V(Hash(i * 3 + 1), Hash(i * 3 + 2) * maxY);
            var r = 0.002f + Hash(i * 3 + 3) * 0.004f;
            c.Shape(p => Sdf.Circle(p, centre, r), Rgb.Hex(0xFFF8E0), 0.6f + Hash(i) * 0.4f);
        }
    }

    private static void Sunset(Canvas c)
    {
        c.Fill(p => p.Y < 0.62f
            ? Vertical(p, Rgb.Hex(0x3B1E6E), Rgb.Hex(0xFF8A3D), 0, 0.62f)
            : Vertical(p, Rgb.Hex(0xE8603C), Rgb.Hex(0x2A1850), 0.62f, 1));
        // A faint, wider disc goes under the sun to make its glow.
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.56f), 0.2f), Rgb.Hex(0xFFE06B), 0.25f);
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.56f), 0.15f), p => Vertical(p, Rgb.Hex(0xFFF4A8), Rgb.Hex(0xFFB030), 0.41f, 0.71f));
        // The sea hides the lower part of the sun; its glitter is a stack of short bright strokes.
        c.Shape(p => 0.62f - p.Y, p => Vertical(p, Rgb.Hex(0xD9503A), Rgb.Hex(0x2A1850), 0.62f, 1));
        for (var i = 0; i < 7; i++)
        {
            var y = 0.66f + i * 0.045f;
            // Strokes narrow and fade going down: half width 0.14 to 0.044, strength 0.8 to 0.26.
            // Both turn negative at i = 9, so more strokes need smaller steps.
            var half = 0.14f - i * 0.016f;
            c.Shape(p => Sdf.Segment(p, V(0.5f - half, y), V(0.5f + half, y), 0.007f), Rgb.Hex(0xFFD27A), 0.8f - i * 0.09f);
        }
        c.Shape(p => Sdf.Ellipse(p, V(0.08f, 0.64f), V(0.3f, 0.07f)), Rgb.Hex(0x241040));
        c.Shape(p => Sdf.Ellipse(p, V(0.95f, 0.64f), V(0.25f, 0.05f)), Rgb.Hex(0x2C1448));
        // Two strokes meeting at their lowest point form a bird, as y grows downward.
        c.Shape(p => Sdf.Segment(p, V(0.2f, 0.22f), V(0.26f, 0.25f), 0.005f), Rgb.Hex(0x2A1850));
        c.Shape(p => Sdf.Segment(p, V(0.26f, 0.25f), V(0.32f, 0.22f), 0.005f), Rgb.Hex(0x2A1850));
        c.Shape(p => Sdf.Segment(p, V(0.7f, 0.3f), V(0.74f, 0.32f), 0.004f), Rgb.Hex(0x2A1850));
        c.Shape(p => Sdf.Segment(p, V(0.74f, 0.32f), V(0.78f, 0.3f), 0.004f), Rgb.Hex(0x2A1850));
    }

    private static void Flower(Canvas c)
    {
        c.Fill(p => Vertical(p, Rgb.Hex(0x8ED8F8), Rgb.Hex(0xE6F7FF), 0, 0.8f));
        c.Shape(p => 0.82f - p.Y + 0.03f * MathF.Sin(p.X * 9), p => Vertical(p, Rgb.Hex(0x6CC24A), Rgb.Hex(0x2F7D32), 0.78f, 1));
        c.Shape(p => Sdf.Segment(p, V(0.5f, 0.42f), V(0.5f, 0.9f), 0.018f), Rgb.Hex(0x2E8B3A));
        c.Shape(p => Sdf.Ellipse(p, V(0.41f, 0.72f), V(0.09f, 0.035f), -0.5f), Rgb.Hex(0x3FA34D));
        c.Shape(p => Sdf.Ellipse(p, V(0.59f, 0.64f), V(0.09f, 0.035f), 0.5f), Rgb.Hex(0x3FA34D));
        var centre = V(0.5f, 0.36f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // The same angle moves the petal out from the centre and turns its ellipse, so the
            // long axis points outward. Eight steps of 45 degrees close the circle.
            var at = centre + Sdf.Rotate(V(0.13f, 0), a);
            var tint = i % 2 == 0 ? Rgb.Hex(0xFF4F8B) : Rgb.Hex(0xFF77A8);
            c.Shape(p => Sdf.Ellipse(p, at, V(0.11f, 0.055f), a), p => Rgb.Lerp(Rgb.Hex(0xFFD1E3), tint, Vector2.Distance(p, centre) / 0.2f));
        }
        c.Shape(p => Sdf.Circle(p, centre, 0.075f), p => Rgb.Lerp(Rgb.Hex(0xFFE873), Rgb.Hex(0xF29A1F), Vector2.Distance(p, centre) / 0.075f));
        for (var i = 0; i < 9; i++)
        {
            // Seeds lie 0.016 to 0.04 from the centre, well inside the disc of radius 0.075.
            var at = centre + Sdf.Rotate(V(0.04f, 0), i * 0.7f) * (0.4f + Hash(i) * 0.6f);
            c.Shape(p => Sdf.Circle(p, at, 0.007f), Rgb.Hex(0xC8741A));
        }
    }

    private static void Smiley(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0x7FE0D0), Rgb.Hex(0x2A9D8F), Vector2.Distance(p, V(0.5f, 0.5f)) / 0.7f));
        // The shadow has the face's radius and is painted first, so it shows only as a rim at the
        // lower right.
        c.Shape(p => Sdf.Circle(p, V(0.52f, 0.53f), 0.38f), Rgb.Hex(0x1F6F66), 0.35f);
        c.Shape(p => Sdf.Circle(p, V(0.5f, 0.5f), 0.38f), p => Rgb.Lerp(Rgb.Hex(0xFFF07A), Rgb.Hex(0xF5B400), Vector2.Distance(p, V(0.42f, 0.4f)) / 0.5f));
        c.Shape(p => Sdf.Ellipse(p, V(0.37f, 0.4f), V(0.045f, 0.075f)), Rgb.Hex(0x4A2A0A));
        c.Shape(p => Sdf.Ellipse(p, V(0.63f, 0.4f), V(0.045f, 0.075f)), Rgb.Hex(0x4A2A0A));
        c.Shape(p => Sdf.Circle(p, V(0.385f, 0.37f), 0.015f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Circle(p, V(0.645f, 0.37f), 0.015f), Rgb.Hex(0xFFFFFF));
        c.Shape(p => Sdf.Ellipse(p, V(0.3f, 0.56f), V(0.055f, 0.035f)), Rgb.Hex(0xFF7A7A), 0.55f);
        c.Shape(p => Sdf.Ellipse(p, V(0.7f, 0.56f), V(0.055f, 0.035f)), Rgb.Hex(0xFF7A7A), 0.55f);
        // The smile: the lower half of a thick ring.
        c.Shape(p => MathF.Max(Sdf.Ring(p, V(0.5f, 0.5f), 0.2f, 0.022f), 0.56f - p.Y), Rgb.Hex(0x4A2A0A));
    }

    private static void Heart(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0xFFE1EC), Rgb.Hex(0xF7A1C4), Vector2.Distance(p, V(0.5f, 0.5f)) / 0.7f));
        for (var i = 0; i < 6; i++)
        {
            var at = V(0.12f + Hash(i * 5) * 0.76f, 0.1f + Hash(i * 5 + 1) * 0.8f);
            var s = 0.05f + Hash(i * 5 + 2) * 0.04f;
            // Drops small hearts that would crowd the large one, so fewer than six may appear.
            if (Vector2.Distance(at, V(0.5f, 0.5f)) < 0.36f) continue;
            // Sdf.Heart is placed by its tip, so half the size is added downward to centre the
            // heart roughly on the chosen point.
            c.Shape(p => Sdf.Heart(p, at + V(0, s / 2), s), Rgb.Hex(0xFF8FB5), 0.7f);
        }
        c.Shape(p => Sdf.Heart(p, V(0.51f, 0.85f), 0.62f), Rgb.Hex(0xB0103A), 0.3f);
        c.Shape(p => Sdf.Heart(p, V(0.5f, 0.83f), 0.62f), p => Rgb.Lerp(Rgb.Hex(0xFF5470), Rgb.Hex(0xC0102E), (p.Y - 0.2f) / 0.65f));
        c.Shape(p => Sdf.Ellipse(p, V(0.36f, 0.37f), V(0.06f, 0.035f), -0.7f), Rgb.Hex(0xFFFFFF), 0.6f);
    }

    private static void Planet(Canvas c)
    {
        c.Fill(p => Rgb.Lerp(Rgb.Hex(0x1B1F4A), Rgb.Hex(0x05060F), Vector2.Distance(p, V(0.3f, 0.3f)) / 0.9f));
        Stars(c, 90, 1);
        var centre = V(0.5f, 0.5f);
        var tilt = -0.35f;
        // The ring's far half lies behind the planet, so it is drawn first and the near half after.
        Func<Vector2, float> ring = p => MathF.Abs(Sdf.Ellipse(p, centre, V(0.4f, 0.1f), tilt)) - 0.022f;
        // Paints the entire ring; the planet then hides its middle, and the near half is painted
        // again on top.
        c.Shape(ring, Rgb.Hex(0xE9C48A));
        c.Shape(p => Sdf.Circle(p, centre, 0.22f), p => Rgb.Lerp(Rgb.Hex(0xFFB46B), Rgb.Hex(0x9C3D2B), Vector2.Distance(p, V(0.42f, 0.42f)) / 0.32f));
        // Turning the point back by the tilt gives coordinates along the ring's axes, so the
        // stripe runs parallel to the ring; the maximum clips it to the planet.
        c.Shape(p => MathF.Max(Sdf.Circle(p, centre, 0.22f), MathF.Abs(Sdf.Rotate(p - centre, -tilt).Y + 0.06f) - 0.018f), Rgb.Hex(0xD9794A), 0.7f);
        c.Shape(p => MathF.Max(Sdf.Circle(p, centre, 0.22f), MathF.Abs(Sdf.Rotate(p - centre, -tilt).Y - 0.07f) - 0.012f), Rgb.Hex(0xC65A3A), 0.7f);
        // Keeps the ring where the turned-back y is positive, its lower half on screen, so it
        // passes in front of the planet.
        c.Shape(p => MathF.Max(ring(p), -Sdf.Rotate(p - centre, -tilt).Y), Rgb.Hex(0xF5DDAA));
        c.Shape(p => Sdf.Circle(p, V(0.82f, 0.2f), 0.045f), p => Rgb.Lerp(Rgb.Hex(0xCFE8FF), Rgb.Hex(0x6B8FC7), Vector2.Distance(p, V(0.8f, 0.18f)) / 0.07f));
    }
}
