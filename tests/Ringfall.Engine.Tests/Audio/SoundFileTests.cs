/*
 * Covers the way of a sound from file to mixer: WavReader decodes bytes, the content store loads
 * and keeps clips, and AudioService.Load turns a JSON list into cues. The wave tests work on bytes
 * in memory made by WavWriter, while the store and list tests write files into a ContentFolder of
 * their own. The bad-input cases expect a named file and reason instead of an exception, and the
 * mixer must stay usable afterwards. The last test follows a cue through a SoundEmitter in a
 * world.
 */
using Ringfall.Engine.Audio;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tests.Scenes;

namespace Ringfall.Engine.Tests.Audio;

public sealed class SoundFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_written_wave_reads_back_sample_for_sample(int channels)
    {
        // Takes in both ends of the 16-bit range, where a sign or scaling slip would show. The
        // length is even, so the same array also serves as four stereo frames.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];
        var clip = WavReader.Read("t.wav", WavWriter.ToBytes(22050, channels, samples), out var failure);
        Assert.Null(failure);
        Assert.NotNull(clip);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(samples, clip.Samples);
        // Samples of all channels share one array, so the eight values last 8 / 22050 s in mono
        // and half of that in stereo.
        Assert.Equal(samples.Length / channels / 22050.0, clip.Duration, 9);
        Assert.Equal(1f, clip.Peak);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        // 16 samples of two bytes follow a 44-byte header, 76 bytes in all. The broken files are
        // made from copies of this one, each with a single fault.
        var good = WavWriter.ToBytes(8000, 1, new short[16]);
        var eightBit = (byte[])good.Clone();
        // Byte 34 is the low byte of the header's bits-per-sample field.
        eightBit[34] = 8;
        // Keeps the header and 6 of the 32 data bytes, so the data chunk promises more than the
        // file holds.
        var cut = good[..50];
        // 36 bytes end right after the format chunk, before the data chunk begins. The RIFF size
        // at byte 4 counts what follows the first 8 bytes, so it becomes 36 - 8 = 28, and the
        // missing data is then the only fault.
        var noData = good[..36];
        noData[4] = 28;
        return new()
        {
            { "empty", [], "is not a WAVE file" },
            { "text", "hello, this is text"u8.ToArray(), "is not a WAVE file" },
            { "8-bit", eightBit, "must be 16-bit PCM" },
            { "cut short", cut, "is cut short" },
            { "no data", noData, "has no sample data" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_wave_gives_the_file_and_the_reason(string what, byte[] bytes, string reason)
    {
        Assert.Null(WavReader.Read("sounds/x.wav", bytes, out var failure));
        Assert.Contains("sounds/x.wav", failure);
        Assert.Contains(reason, failure);
        // The first argument only labels the row in the test results; the discard counts as a use
        // of it.
        _ = what;
    }

    [Fact]
    public void The_store_decodes_a_sound_once_and_reports_a_missing_one()
    {
        using var content = new ContentFolder();
        content.WriteBytes("sounds/tap.wav", WavWriter.ToBytes(8000, 1, new short[800]));
        var clip = content.Store.LoadSound("sounds/tap.wav");
        Assert.NotNull(clip);
        // The same instance comes back, so users of one file share one clip.
        Assert.Same(clip, content.Store.LoadSound("sounds/tap.wav"));
        Assert.True(content.Store.IsAsset(clip));

        Assert.Null(content.Store.LoadSound("sounds/gone.wav"));
        Assert.Contains(content.Errors, e => e.File == "sounds/gone.wav" && e.Reason.Contains("not found"));
    }

    [Fact]
    public void The_sound_list_loads_each_cue_with_its_settings_and_a_missing_file_leaves_that_cue_silent()
    {
        using var content = new ContentFolder();
        content.WriteBytes("sounds/tap.wav", WavWriter.ToBytes(8000, 1, new short[800]));
        content.WriteBytes("sounds/theme.wav", WavWriter.ToBytes(8000, 1, new short[8000]));
        content.Write("sounds/sounds.json", """
            { "sounds": {
                "tap": { "file": "sounds/tap.wav", "volume": 0.5, "voices": 2, "spacing": 0.1, "pitchSpread": 0 },
                "gone": { "file": "sounds/gone.wav" },
                "theme": { "file": "sounds/theme.wav", "music": true, "volume": 3 }
            } }
            """);
        var rec = new RecordingAudioBackend();
        var audio = new AudioService(rec);
        audio.Load(content.Store, "sounds/sounds.json");

        // The cue whose file is missing is still registered in its place. Only its clip is absent,
        // which is why Play refuses it below.
        Assert.Equal(["tap", "gone", "theme"], rec.Prepared);
        Assert.Single(content.Errors, e => e.File == "sounds/gone.wav");
        Assert.True(audio.Play("tap"));
        // Accepted, although the 0.1 s spacing keeps it from sounding yet: a waiting request
        // already takes one of the two voices, so the third is refused.
        Assert.True(audio.Play("tap"));
        Assert.False(audio.Play("tap"));
        Assert.False(audio.Play("gone"));
        Assert.Equal(0.5f, rec.Records[0].Volume);
        audio.PlayMusic("theme", 0);
        Assert.Equal(1f, rec.MusicVolume(0)); // a cue's volume is kept within 0..1
    }

    /// <summary>
    /// Each row has exactly one problem. A fault in a value is located by its JSON path, while a
    /// missing wave or a list of the wrong shape is reported at the root, $.
    /// </summary>
    [Theory]
    [InlineData("""{ "sounds": { "tap": { "file": "sounds/tap.wav", "volume": 1.5 } } }""", "$.sounds.tap.volume", "1.5 is not a volume")]
    [InlineData("""{ "sounds": { "tap": { "file": "sounds/tap.wav", "voices": 0 } } }""", "$.sounds.tap.voices", "at least one")]
    [InlineData("""{ "sounds": { "tap": { "file": "sounds/tap.wav", "spacing": -1 } } }""", "$.sounds.tap.spacing", "-1 is not a number of seconds")]
    [InlineData("""{ "sounds": { "tap": { "file": "sounds/tap.wav", "pitchSpread": 2 } } }""", "$.sounds.tap.pitchSpread", "2 is not a spread")]
    [InlineData("""{ "sounds": { "tap": { "volume": 1 } } }""", "$.sounds.tap.file", "names no file")]
    [InlineData("""{ "sounds": { "tap": null } }""", "$.sounds.tap", "the cue is null")]
    [InlineData("""{ "button": "click", "sounds": { "tap": { "file": "sounds/tap.wav" } } }""", "$.button", "'click' is not an effect")]
    [InlineData("""{ "sounds": { "tap": { "file": "sounds/gone.wav" } } }""", "$", "not found")]
    [InlineData("""{ "sounds": [1, 2] }""", "$", "cannot be read")]
    public void The_content_check_names_each_problem_of_the_sound_list_and_loading_it_still_works(string list, string where, string reason)
    {
        using var content = new ContentFolder();
        // A minimal valid build and scene, so that the sound list is the only thing the validator
        // can complain about. Any further error would fail Assert.Single.
        content.Write("build.json", """{ "scenes": ["scenes/Boot.json"] }""").Write("scenes/Boot.json", """{ "objects": [] }""");
        content.WriteBytes("sounds/tap.wav", WavWriter.ToBytes(8000, 1, new short[80]));
        content.Write("sounds/sounds.json", list);

        var error = Assert.Single(ContentValidator.Validate(content.Root));
        Assert.Equal(where, error.JsonPath);
        Assert.Contains(reason, error.Reason);
        Assert.Contains("sounds/", error.File);

        var audio = new AudioService(new RecordingAudioBackend());
        // The same faulty list must load without throwing. Whether the tap then plays differs from
        // row to row, so its result is ignored.
        audio.Load(content.Store, AudioService.DefaultSoundList);
        audio.Update(0.1f);
        _ = audio.Play("tap");
    }

    [Fact]
    public void An_emitter_plays_its_cue_through_the_world_mixer_when_enabled()
    {
        using var world = TestWorld.Create();
        var rec = new RecordingAudioBackend();
        world.Audio = new AudioService(rec);
        world.Audio.Add(new SoundCue("pop", AudioServiceTests.Clip("pop", 0.1)) { PitchSpread = 0 });
        var go = new GameObject("emitter");
        // The object stays inactive while the emitter is set up, so that enabling it finds the
        // sound and volume in place. SetActive(true) then plays at once, with no world step
        // needed.
        go.SetActive(false);
        var emitter = go.AddComponent<SoundEmitter>();
        emitter.Sound = "pop";
        emitter.PlayOnEnable = true;
        emitter.Volume = 0.5f;
        Assert.Empty(rec.Records);
        go.SetActive(true);
        Assert.Equal(("pop", 0.5f), (rec.Records.Single().Name, rec.Records.Single().Volume));
    }
}
