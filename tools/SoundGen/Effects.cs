using static Ringfall.Tools.SoundGen.Synth;

namespace Ringfall.Tools.SoundGen;

/// <summary>The one-shot effects. Pitch-dependent ones (gate, landing) are made at their base pitch; the game raises it.</summary>
public static class Effects
{
    public static (string Name, Func<Synth, float[]> Make)[] All { get; } =
    [
        ("tap", _ => Layer(0.09,
            (Tone(1400, 900, 0.09, Soft, 0.001, 0.018), 0, 1f),
            (Tone(2800, 2000, 0.03, Sine, 0.0005, 0.005), 0, 0.25f))),

        // Two quick rising notes, a fifth apart: a bright "ding-ding".
        ("gate-gain", _ => Layer(0.42,
            (Tone(Note(76), Note(76), 0.2, Bright, 0.003, 0.07), 0, 0.7f),
            (Tone(Note(83), Note(83), 0.34, Bright, 0.003, 0.1), 0.08, 0.8f),
            (Bell(Note(95), 0.3, 0.1), 0.08, 0.2f))),

        // A falling, hollow slide.
        ("gate-loss", _ => Layer(0.42,
            (Tone(Note(67), Note(55), 0.4, Hollow, 0.005, 0.14), 0, 1f),
            (Tone(Note(62), Note(50), 0.4, Sine, 0.01, 0.14), 0.02, 0.4f))),

        // A soft, round pop.
        ("join", _ => Tone(680, 360, 0.08, Soft, 0.002, 0.02)),

        ("leave", _ => Layer(0.16,
            (Tone(420, 190, 0.16, Soft, 0.004, 0.05), 0, 1f))),

        // A thump under a crunch of noise.
        ("smash", s => Layer(0.42,
            (Tone(140, 50, 0.3, Soft, 0.002, 0.08), 0, 1f),
            (s.Noise(0.42, 2500, 500, 1.2, 0.001, 0.07), 0, 2.2f),
            (s.Noise(0.15, 5000, 3000, 2, 0.001, 0.02), 0, 1.2f))),

        // A rising whoosh with a shimmer on top.
        ("fever-start", s => Layer(1.1,
            (s.Noise(1.1, 300, 3500, 3, 0.6, 0.2), 0, 2.5f),
            (Tone(Note(60), Note(72), 0.9, Bright, 0.3, 0.3), 0.1, 0.35f),
            (Bell(Note(84), 0.5, 0.15), 0.55, 0.3f),
            (Bell(Note(88), 0.5, 0.15), 0.65, 0.3f),
            (Bell(Note(91), 0.45, 0.15), 0.75, 0.3f))),

        // The ring pops, a short descending whine after it.
        ("burst", s => Layer(0.7,
            (s.Noise(0.3, 3000, 800, 1.5, 0.001, 0.04), 0, 2.5f),
            (Tone(260, 70, 0.25, Soft, 0.001, 0.06), 0, 0.9f),
            (Tone(Note(64), Note(52), 0.5, Hollow, 0.01, 0.18), 0.08, 0.45f))),

        // A springy upward "boing".
        ("jump", _ => Tone(280, 720, 0.16, Soft, 0.004, 0.06)),

        // A soft pluck; the game raises its pitch as the picture fills.
        ("land", s => Layer(0.22,
            (s.Pluck(Note(72), 0.22, 0.993, 0.3), 0, 1f),
            (Tone(Note(84), Note(84), 0.1, Sine, 0.001, 0.02), 0, 0.2f))),

        // A sparkling arpeggio up a major chord.
        ("picture-complete", _ => Layer(1.3,
            (Bell(Note(72), 0.8, 0.25), 0.0, 0.5f),
            (Bell(Note(76), 0.8, 0.25), 0.08, 0.5f),
            (Bell(Note(79), 0.8, 0.25), 0.16, 0.5f),
            (Bell(Note(84), 0.8, 0.3), 0.24, 0.5f),
            (Bell(Note(88), 1.0, 0.35), 0.32, 0.55f))),

        // A bright four-note jingle ending on a held chord.
        ("success", s => Layer(1.6,
            (Tone(Note(72), Note(72), 0.2, Bright, 0.005, 0.08), 0.0, 0.6f),
            (Tone(Note(76), Note(76), 0.2, Bright, 0.005, 0.08), 0.13, 0.6f),
            (Tone(Note(79), Note(79), 0.2, Bright, 0.005, 0.08), 0.26, 0.6f),
            (Tone(Note(84), Note(84), 1.2, Bright, 0.005, 0.35), 0.39, 0.6f),
            (Tone(Note(76), Note(76), 1.1, Soft, 0.02, 0.35), 0.42, 0.4f),
            (Tone(Note(67), Note(67), 1.1, Soft, 0.02, 0.35), 0.42, 0.4f),
            (s.Pluck(Note(48), 1.0, 0.995, 0.4), 0.39, 0.6f))),

        // Three falling notes in a minor key, softly.
        ("fail", s => Layer(1.4,
            (Tone(Note(67), Note(67), 0.3, Hollow, 0.01, 0.12), 0.0, 0.6f),
            (Tone(Note(63), Note(63), 0.3, Hollow, 0.01, 0.12), 0.22, 0.6f),
            (Tone(Note(60), Note(58), 1.0, Hollow, 0.01, 0.3), 0.44, 0.7f),
            (s.Pluck(Note(36), 0.9, 0.995, 0.4), 0.44, 0.5f))),
    ];
}
