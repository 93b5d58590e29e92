namespace Ringfall.Engine.Audio;

public enum AudioRecordKind
{
    /// <summary>An effect started.</summary>
    Effect,
    /// <summary>A music track started on a channel.</summary>
    MusicStart,
    /// <summary>A music track stopped.</summary>
    MusicStop,
}
