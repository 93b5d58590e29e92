using Ringfall.Engine.Audio;

namespace Ringfall.Desktop.Audio;

/// <summary>For the time a window is open, the mixer plays on the sound device when there is one; afterwards it records again and the device is closed.</summary>
public sealed class WindowSound : IDisposable
{
    private readonly AudioService audio;
    private readonly RaylibAudioBackend? device;

    public WindowSound(AudioService audio)
    {
        this.audio = audio;
        device = RaylibAudioBackend.TryOpen();
        if (device != null) audio.UseBackend(device);
    }

    /// <summary>True when sounds reach a device.</summary>
    public bool Playing => device != null;

    public void Dispose()
    {
        if (device == null) return;
        audio.UseBackend(new RecordingAudioBackend());
        device.Dispose();
    }
}
