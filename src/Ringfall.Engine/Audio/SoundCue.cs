namespace Ringfall.Engine.Audio;

/// <summary>
/// A named sound the game asks for: its clip and how it plays. Effects are limited to <see cref="Voices"/>
/// copies at once and start at least <see cref="Spacing"/> seconds apart, so a burst of requests is
/// staggered instead of stacked; music loops.
/// </summary>
public sealed class SoundCue(string name, SoundClip? clip, bool music = false)
{
    public string Name { get; } = name;

    /// <summary>Null when the file could not be loaded: the cue is then silent.</summary>
    public SoundClip? Clip { get; } = clip;

    /// <summary>True for a looping music track, false for a one-shot effect.</summary>
    public bool Music { get; } = music;

    /// <summary>The cue's own level, 0 to 1, under the mixer's volumes.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Copies of this effect that may sound at once.</summary>
    public int Voices { get; init; } = 4;

    /// <summary>Fewest seconds between two starts of this effect; later requests wait their turn.</summary>
    public float Spacing { get; init; } = 0.03f;

    /// <summary>Each start varies the pitch by up to this fraction either way, so repeats do not grate.</summary>
    public float PitchSpread { get; init; } = 0.03f;
}
