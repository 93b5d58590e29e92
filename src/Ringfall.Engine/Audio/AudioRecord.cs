namespace Ringfall.Engine.Audio;

/// <summary>One thing the recording backend was asked to play: what, when (mixer frame and seconds), how loud and at what pitch.</summary>
public readonly record struct AudioRecord(AudioRecordKind Kind, string Name, long Frame, double Time, float Volume, float Pitch, int Voice)
{
    public override string ToString() => $"{Kind} {Name} frame={Frame} t={Time:F3} volume={Volume:F2} pitch={Pitch:F2} voice={Voice}";
}
