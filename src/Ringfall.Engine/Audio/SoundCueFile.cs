namespace Ringfall.Engine.Audio;

/// <summary>One cue of the sound list file; the fields mirror <see cref="SoundCue"/>.</summary>
public sealed class SoundCueFile
{
    /// <summary>Content path of the WAVE file.</summary>
    public string File = "";
    public bool Music;
    public float Volume = 1f;
    public int Voices = 4;
    public float Spacing = 0.03f;
    public float PitchSpread = 0.03f;
}
