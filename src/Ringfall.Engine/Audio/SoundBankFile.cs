namespace Ringfall.Engine.Audio;

/// <summary>The sound list file (<c>sounds/sounds.json</c>): every cue by name.</summary>
public sealed class SoundBankFile
{
    public Dictionary<string, SoundCueFile> Sounds = [];

    /// <summary>The cue every button click plays, if any.</summary>
    public string Button = "";
}
