using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Audio;

/// <summary>
/// Plays one effect of the world's mixer from a scene object: on demand with <see cref="Play"/>, or each
/// time the object is enabled when <see cref="PlayOnEnable"/> is set. Scene files name the cue.
/// </summary>
public sealed class SoundEmitter : Component
{
    /// <summary>Cue name in the sound list.</summary>
    public string Sound { get; set; } = "";

    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool PlayOnEnable { get; set; }

    /// <summary>Plays the cue; false when the mixer did not start or queue it.</summary>
    public bool Play() => Sound.Length > 0 && World.Audio.Play(Sound, Volume, Pitch);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }
}
