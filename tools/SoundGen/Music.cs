/*
 * Builds the looping music by mixing Synth parts into a Track whose length is a whole number of
 * beats. Each composer places its parts by beat times the beat length in seconds, and the loop
 * track folds any tail past the end back onto the start. Plucks, hats and the melody's seed draw
 * from the one Synth passed in, so adding or reordering those calls changes what later ones
 * produce, while pads, tones, bells and kicks draw nothing.
 */
using static Ringfall.Tools.SoundGen.Synth;

namespace Ringfall.Tools.SoundGen;

/// <summary>The music loops: bars of chords, a bass, light drums and a melody drawn from the seed. Each wraps without a seam.</summary>
public static class Music
{
    public static (string Name, Func<Synth, Track> Make)[] All { get; } =
    [
        ("music-play", Play),
        ("music-screens", Screens),
        ("fever-loop", Fever),
    ];

    // C, G, Am, F: one bar each at 120 beats a minute.
    private static readonly int[][] PlayChords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65]];
    /// <summary>
    /// Indexed by bar alongside PlayChords, so both need one entry for each of the four bars.
    /// </summary>
    private static readonly int[] PlayRoots = [36, 43, 45, 41];
    private static readonly int[] Pentatonic = [72, 74, 76, 79, 81, 84];

    private static Track Play(Synth s)
    {
        const double beat = 0.5;
        var t = new Track(16 * beat, loop: true);
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            t.Mix(Pad(PlayChords[bar], 4 * beat, 0.15), at, 0.07f);
            for (var e = 0; e < 8; e++)
            {
                // Odd eighths jump up an octave and play softer, so the first bar alternates 36
                // and 48.
                var note = PlayRoots[bar] + (e % 2 == 1 ? 12 : 0);
                t.Mix(s.Pluck(Note(note), beat, 0.994, 0.3), at + e * beat / 2, e % 2 == 0 ? 0.5f : 0.3f);
            }
            for (var b = 0; b < 4; b++)
            {
                if (b % 2 == 0) t.Mix(Kick(), at + b * beat, 0.6f);
                t.Mix(s.Hat(), at + b * beat + beat / 2, 0.12f);
            }
        }
        Melody(s, t, beat, Pentatonic, 0.6, 0.22f);
        return t;
    }

    // Fmaj7, Em7, Dm7, Cmaj7 at 80 beats a minute: slow pads and a sparse bell line.
    private static readonly int[][] CalmChords = [[53, 57, 60, 64], [52, 55, 59, 62], [50, 53, 57, 60], [48, 52, 55, 59]];

    private static Track Screens(Synth s)
    {
        const double beat = 0.75;
        var t = new Track(16 * beat, loop: true);
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            // Each pad lasts 3.6 s in a 3 s bar, so it overlaps the next chord's swell; the last
            // one wraps under the first.
            t.Mix(Pad(CalmChords[bar], 4 * beat + 0.6, 0.8), at, 0.06f);
            t.Mix(Tone(Note(CalmChords[bar][0] - 12), Note(CalmChords[bar][0] - 12), 4 * beat, Soft, 0.2, 1.5), at, 0.25f);
        }
        Melody(s, t, beat, [72, 74, 76, 79, 81], 0.35, 0.18f);
        return t;
    }

    private static Track Fever(Synth s)
    {
        const double beat = 0.4;
        var t = new Track(8 * beat, loop: true);
        int[] arp = [60, 64, 67, 72, 67, 64, 60, 64];
        for (var b = 0; b < 8; b++)
        {
            t.Mix(Kick(0.25), b * beat, 0.55f);
            t.Mix(s.Hat(0.04), b * beat + beat / 2, 0.15f);
            for (var q = 0; q < 4; q++)
            {
                // The eight-note figure spans two beats; from beat 4 it moves up two semitones,
                // matching the bass step from 36 to 38.
                var note = arp[(b * 4 + q) % arp.Length] + (b >= 4 ? 2 : 0);
                t.Mix(Tone(Note(note + 12), Note(note + 12), beat / 4, Bright, 0.002, 0.04), b * beat + q * beat / 4, 0.15f);
            }
            t.Mix(s.Pluck(Note(b >= 4 ? 38 : 36), beat, 0.994, 0.3), b * beat, 0.5f);
        }
        return t;
    }

    /// <summary>Eighth notes over the loop, each sounding with probability <paramref name="density"/>, in small steps along the scale.</summary>
    private static void Melody(Synth s, Track t, double beat, int[] scale, double density, float gain)
    {
        var random = new Random(s.Next());
        var index = scale.Length / 2;
        var eighths = (int)Math.Round(t.Seconds / (beat / 2));
        for (var i = 0; i < eighths; i++)
        {
            if (random.NextDouble() > density) continue;
            // The upper bound of Next is exclusive, so a step is -2 to 2 and 0 repeats the note.
            // Clamping holds the walk at the ends of the scale; a rest leaves the index where it
            // was.
            index = Math.Clamp(index + random.Next(-2, 3), 0, scale.Length - 1);
            t.Mix(Bell(Note(scale[index]), beat * 1.5, beat * 0.5), i * beat / 2, gain);
        }
    }
}
