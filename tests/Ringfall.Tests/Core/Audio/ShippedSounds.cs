using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Audio;

namespace Ringfall.Tests.Core.Audio;

/// <summary>Gives a world's mixer the shipped sound list and a recorder, so a test sees every sound the game asks for.</summary>
internal static class ShippedSounds
{
    public static RecordingAudioBackend Record(World world)
    {
        var rec = new RecordingAudioBackend();
        world.Audio = new AudioService(rec);
        var errors = new List<ContentError>();
        world.Audio.Load(new AssetStore(ContentRoot.Shipped) { OnError = errors.Add }, GameSounds.SoundList);
        Assert.Empty(errors);
        return rec;
    }

    public static List<AudioRecord> Effects(this RecordingAudioBackend rec, string name) =>
        rec.Records.Where(r => r.Kind == AudioRecordKind.Effect && r.Name == name).ToList();
}
