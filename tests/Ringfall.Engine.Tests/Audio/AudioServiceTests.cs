/*
 * Checks the sound mixer without a sound device: AudioService gets a RecordingAudioBackend, and
 * the tests read back what the mixer asked of it. Time moves only when a test calls Update,
 * directly or through Run or a world step, so voice ends, spacing and fades fall on known frames.
 * Play and PlayMusic make requests, the recorder's Records list the starts, and MusicOn and
 * MusicVolume show the present state of a channel. Mixer builds a fresh pair for a test, so
 * nothing carries over between tests.
 */
using Ringfall.Engine.Audio;
using Ringfall.Engine.Diagnostics;

namespace Ringfall.Engine.Tests.Audio;

public sealed class AudioServiceTests
{
    /// <summary>
    /// One frame at 60 per second, so 15 frames are 0.25 s and 60 are one second.
    /// </summary>
    private const float Frame = 1f / 60f;

    // A clip of the given length: only its duration matters to the mixer.
    internal static SoundClip Clip(string name, double seconds, int rate = 1000) =>
        new(name, rate, 1, new short[(int)(seconds * rate)]);

    /// <summary>
    /// Adds the cues in the order given, and hands back the recorder too, since the mixer's return
    /// values alone do not show volumes, voices or channels.
    /// </summary>
    private static (AudioService Audio, RecordingAudioBackend Rec) Mixer(params SoundCue[] cues)
    {
        var rec = new RecordingAudioBackend();
        var audio = new AudioService(rec);
        foreach (var c in cues) audio.Add(c);
        return (audio, rec);
    }

    /// <summary>
    /// Steps frame by frame instead of in one long update, so that waiting sounds and fades pass
    /// through their intermediate states.
    /// </summary>
    private static void Run(AudioService audio, int frames)
    {
        for (var i = 0; i < frames; i++) audio.Update(Frame);
    }

    [Fact]
    public void Forty_requests_in_one_frame_play_at_most_the_voice_cap_staggered_by_the_spacing()
    {
        // Run covers two seconds, four times the clip's length. Voices are free again long before
        // the end, so a count of four also shows that the 36 surplus requests were dropped and not
        // kept for later.
        var (audio, rec) = Mixer(new SoundCue("land", Clip("land", 0.5)) { Voices = 4, Spacing = 0.05f, PitchSpread = 0 });
        audio.Update(Frame);
        for (var i = 0; i < 40; i++) audio.Play("land");
        Run(audio, 120);

        var plays = rec.Records.Where(r => r.Name == "land").ToList();
        Assert.Equal(4, plays.Count);
        // The starts are spaced far closer than the 0.5 s the clip lasts, so the four sounds
        // overlap and each needs a voice of its own.
        Assert.Equal(plays.Count, plays.Select(p => p.Voice).Distinct().Count());
        // The small slack covers rounding in summed frame times.
        for (var i = 1; i < plays.Count; i++) Assert.True(plays[i].Time - plays[i - 1].Time >= 0.05 - 1e-6, $"start {i} is {plays[i].Time - plays[i - 1].Time:F3} s after the one before");
    }

    [Fact]
    public void A_voice_frees_when_its_clip_ends_and_rate_limited_requests_are_dropped_while_every_voice_is_busy()
    {
        // The clip lasts 12 frames. The 6 + 7 = 13 updates below reach about 0.217 s, one frame
        // past its end, so rounding cannot leave the voice busy. With zero spacing, the one voice
        // is the only limit.
        var (audio, rec) = Mixer(new SoundCue("pop", Clip("pop", 0.2)) { Voices = 1, Spacing = 0, PitchSpread = 0 });
        audio.Update(Frame);
        Assert.True(audio.Play("pop"));
        Assert.False(audio.Play("pop"));
        Run(audio, 6); // 0.1 s: still sounding
        Assert.False(audio.Play("pop"));
        Run(audio, 7); // past 0.2 s
        Assert.True(audio.Play("pop"));
        Assert.Equal(2, rec.CountOf("pop"));
    }

    /// <summary>
    /// In the fourth row no factor is left out: 1 × 0.5 × 0.8 × 0.5 = 0.2. In the last, the request
    /// of 2 counts as 1 before it is multiplied.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.8f, 0.5f, 0.2f)]
    [InlineData(1f, 1f, 1f, 2f, 1f)] // a request louder than full is full
    public void Effect_volume_is_request_times_cue_times_effects_times_master(float master, float effects, float cue, float request, float expected)
    {
        var (audio, rec) = Mixer(new SoundCue("tap", Clip("tap", 0.1)) { Volume = cue, PitchSpread = 0 });
        audio.MasterVolume = master;
        audio.EffectsVolume = effects;
        audio.MusicVolume = 0; // music has no say over effects
        audio.Play("tap", request);
        Assert.Equal(expected, rec.Records.Single().Volume, 4);
    }

    [Fact]
    public void Mute_silences_effects_waiting_effects_and_music_and_unmute_brings_the_music_back()
    {
        // With 0.1 s between starts, only the first of three requests made in one frame sounds at
        // once. The other two are accepted and held, which is what muting has to deal with.
        var (audio, rec) = Mixer(
            new SoundCue("land", Clip("land", 1)) { Voices = 3, Spacing = 0.1f },
            new SoundCue("theme", Clip("theme", 4), music: true) { Volume = 0.5f });
        audio.PlayMusic("theme", fadeSeconds: 0);
        audio.Update(Frame);
        Assert.Equal(0.5f, rec.MusicVolume(0));
        audio.Play("land");
        audio.Play("land");
        audio.Play("land"); // two wait their turn

        audio.Muted = true;
        Assert.False(audio.Play("land"));
        // One second is ample for the two held sounds, due about 0.1 and 0.2 s after the first.
        // The count staying at one shows that mute discards them and does not merely delay them.
        Run(audio, 60);
        Assert.Equal(1, rec.CountOf("land"));
        Assert.Equal(0f, rec.MusicVolume(0));
        // The muted track keeps its channel at volume zero, so unmuting only has to raise the
        // volume and the music need not start again.
        Assert.Equal("theme", rec.MusicOn(0));

        audio.Muted = false;
        audio.Update(Frame);
        Assert.Equal(0.5f, rec.MusicVolume(0));
        Assert.True(audio.Play("land"));
    }

    [Theory]
    [InlineData(false, 0.25f)] // a third of 0.75, reached within the duck's real seconds
    [InlineData(true, 0f)] // mute wins over the duck
    public void A_duck_eases_the_music_to_its_share_and_back_without_touching_volumes_or_effects(bool muted, float ducked)
    {
        var (audio, rec) = Mixer(
            new SoundCue("tap", Clip("tap", 0.1)) { PitchSpread = 0 },
            new SoundCue("theme", Clip("theme", 4), music: true));
        audio.MusicVolume = 0.75f;
        audio.PlayMusic("theme", fadeSeconds: 0);
        audio.Update(Frame);

        audio.DuckMusic(1f / 3f, 0.2f);
        audio.Muted = muted;
        // Half of the 0.2 s ease. The bounds keep clear of both ends, 0.75 and 0.25, without
        // fixing the curve between them.
        audio.Update(0.1f);
        if (!muted) Assert.InRange(rec.MusicVolume(0), 0.25f + 0.01f, 0.75f - 0.01f); // halfway, not at once
        audio.Update(0.1f);
        Assert.Equal(ducked, rec.MusicVolume(0), 4);
        // The duck is a separate factor: the volume setting still reads 0.75 while the channel
        // plays at 0.25, so lifting the duck needs no remembered old value.
        Assert.Equal(0.75f, audio.MusicVolume);
        audio.Play("tap");
        // Skipped when muted, because Play then records nothing and the last record would not be
        // this tap.
        if (!muted) Assert.Equal(1f, rec.Records.Last().Volume);

        audio.Muted = false;
        audio.DuckMusic(1f, 0.2f);
        audio.Update(0.2f);
        Assert.Equal(0.75f, rec.MusicVolume(0), 4);
        Assert.Equal(1f, audio.MusicDuck);
    }

    [Fact]
    public void A_track_that_starts_while_ducked_starts_at_the_ducked_level()
    {
        var (audio, rec) = Mixer(new SoundCue("theme", Clip("theme", 4), music: true));
        // Zero seconds sets the duck without easing, and it is set before any track exists. The
        // track must pick it up on starting: 1 × 0.5 = 0.5.
        audio.DuckMusic(0.5f, 0);
        audio.Update(Frame);
        audio.PlayMusic("theme", fadeSeconds: 0);
        audio.Update(Frame);
        Assert.Equal(0.5f, rec.MusicVolume(0), 4);
    }

    [Fact]
    public void Music_cross_fades_and_the_old_track_stops_once_silent()
    {
        var (audio, rec) = Mixer(new SoundCue("play", Clip("play", 4), true), new SoundCue("calm", Clip("calm", 4), true));
        audio.PlayMusic("calm", 0.5f);
        Assert.Equal(0f, rec.MusicVolume(0));
        // 15 frames are 0.25 s, half of the 0.5 s fade. The next 20 bring the total to 35 frames,
        // past the 30 that the fade needs.
        Run(audio, 15);
        Assert.InRange(rec.MusicVolume(0), 0.45f, 0.55f);
        Run(audio, 20);
        Assert.Equal(1f, rec.MusicVolume(0));

        audio.PlayMusic("play", 1f);
        // Halfway through a one-second fade both tracks are near 0.5, the old one falling on
        // channel 0 while the new one rises on channel 1. The 31 frames after that end the fade
        // with one to spare.
        Run(audio, 30);
        Assert.InRange(rec.MusicVolume(0), 0.45f, 0.55f);
        Assert.InRange(rec.MusicVolume(1), 0.45f, 0.55f);
        Run(audio, 31);
        Assert.Null(rec.MusicOn(0));
        Assert.Equal("play", rec.MusicOn(1));
        Assert.Equal(1f, rec.MusicVolume(1));
        Assert.Equal("play", audio.CurrentMusic);

        // Asking for the track that plays changes nothing.
        var starts = rec.Records.Count(r => r.Kind == AudioRecordKind.MusicStart);
        // Counting the starts before and after catches a restart, which the channel's name and
        // volume would not reveal.
        audio.PlayMusic("play");
        Run(audio, 60);
        Assert.Equal(starts, rec.Records.Count(r => r.Kind == AudioRecordKind.MusicStart));
    }

    [Fact]
    public void A_track_asked_for_again_while_fading_out_comes_back_without_restarting()
    {
        var (audio, rec) = Mixer(new SoundCue("play", Clip("play", 4), true), new SoundCue("fever", Clip("fever", 4), true));
        audio.PlayMusic("play", 0);
        audio.Update(Frame);
        audio.PlayMusic("fever", 1f);
        // After 20 of 60 frames the old track is still audible on channel 0, so it can be turned
        // round there. Had the fade finished, the channel would have been released and a new start
        // needed.
        Run(audio, 20);
        audio.PlayMusic("play", 1f);
        Run(audio, 120);
        Assert.Equal("play", rec.MusicOn(0));
        Assert.Equal(1f, rec.MusicVolume(0));
        Assert.Null(rec.MusicOn(1));
        // One start in the whole run shows that the track went on from where it was.
        Assert.Equal(1, rec.Records.Count(r => r.Kind == AudioRecordKind.MusicStart && r.Name == "play"));
    }

    [Fact]
    public void Stop_music_fades_every_channel_out()
    {
        var (audio, rec) = Mixer(new SoundCue("play", Clip("play", 4), true));
        audio.PlayMusic("play", 0);
        audio.Update(Frame);
        // The fade takes 15 frames, and the 20 that follow leave room for the channel to be
        // released after it.
        audio.StopMusic(0.25f);
        Run(audio, 20);
        Assert.Null(rec.MusicOn(0));
        Assert.Null(audio.CurrentMusic);
    }

    [Fact]
    public void Pitch_spread_stays_within_the_cue_spread_and_repeats_for_the_same_seed()
    {
        // Builds a new mixer for each call, so two calls have nothing in common but the seed.
        float[] Pitches(int seed)
        {
            var (audio, rec) = Mixer(new SoundCue("tap", Clip("tap", 0.01)) { Voices = 1, Spacing = 0, PitchSpread = 0.05f });
            audio.Seed(seed);
            for (var i = 0; i < 50; i++)
            {
                audio.Play("tap", pitch: 1.5f);
                // 0.05 s outlasts the 0.01 s clip, so the single voice is free for the next
                // request and all 50 are recorded.
                audio.Update(0.05f);
            }
            return rec.Records.Select(r => r.Pitch).ToArray();
        }

        var a = Pitches(7);
        Assert.Equal(50, a.Length);
        // The spread scales the requested pitch: 1.5 with 0.05 gives 1.425 to 1.575.
        Assert.All(a, p => Assert.InRange(p, 1.5f * 0.95f, 1.5f * 1.05f));
        // A mixer that ignored the spread would pass the range check with one constant pitch.
        Assert.True(a.Distinct().Count() > 10);
        Assert.Equal(a, Pitches(7));
    }

    [Fact]
    public void Unknown_and_silent_cues_play_nothing_and_without_a_sound_list_nothing_is_asked_at_all()
    {
        var rec = new RecordingAudioBackend();
        var audio = new AudioService(rec);
        Assert.False(audio.Play("tap"));
        Assert.False(audio.PlayMusic("play"));

        // A cue may be known and yet have no clip. Play then answers false, as it does for an
        // unknown name.
        audio.Add(new SoundCue("broken", null));
        Assert.False(audio.Play("broken"));
        Assert.False(audio.Play("nothing-of-that-name"));
        Assert.Empty(rec.Records);
    }

    [Fact]
    public void A_new_backend_gets_every_cue_and_the_music_that_plays()
    {
        var (audio, first) = Mixer(new SoundCue("tap", Clip("tap", 0.1)), new SoundCue("play", Clip("play", 4), true));
        audio.PlayMusic("play", 0);
        var second = new RecordingAudioBackend();
        audio.UseBackend(second);
        // The cues reach the new backend in the order they were added, and the current track moves
        // over with them, leaving the old backend's channel empty.
        Assert.Equal(["tap", "play"], second.Prepared);
        Assert.Equal("play", second.MusicOn(0));
        Assert.Null(first.MusicOn(0));
    }

    [Fact]
    public void Logging_each_sound_names_it_with_its_frame_and_stays_on_across_a_backend_change()
    {
        using var world = TestWorld.Create();
        var (audio, first) = Mixer(new SoundCue("tap", Clip("tap", 0.01)) { Voices = 1, Spacing = 0, PitchSpread = 0 }, new SoundCue("play", Clip("play", 4), true));
        var lines = new List<string>();
        using var _ = Ringfall.Engine.Logging.Log.Listen((_, line) => lines.Add(line));
        audio.Play("tap");
        Assert.Empty(lines);

        audio.LogEachSound = true;
        // Backend must go on giving the object that was handed in, whether or not logging is on.
        Assert.Same(first, audio.Backend);
        audio.Update(Frame);
        audio.Play("tap");
        var second = new RecordingAudioBackend();
        audio.UseBackend(second);
        Assert.Same(second, audio.Backend);
        audio.Update(Frame);
        audio.PlayMusic("play", 0);
        // The world is never stepped here, so frame and t follow the mixer's own updates: one
        // gives 1/60 = 0.017 s, two give 0.033 s. The count runs on across the change of backend.
        Assert.Equal(["sound tap frame=1 t=0.017 volume=1.00 pitch=1.00 voice=0", "music play starts on channel 0 frame=2 t=0.033"],
            lines.Where(l => l.StartsWith("sound ") || l.StartsWith("music ")));
        Assert.Equal("play", second.MusicOn(0));

        audio.LogEachSound = false;
        audio.Play("tap");
        Assert.Equal(2, lines.Count(l => l.StartsWith("sound ") || l.StartsWith("music ")));
    }

    [Fact]
    public void The_recorder_keeps_its_capacity_and_counts_the_rest()
    {
        var rec = new RecordingAudioBackend(capacity: 3);
        var audio = new AudioService(rec);
        audio.Add(new SoundCue("tap", Clip("tap", 0.001)) { Voices = 1, Spacing = 0 });
        for (var i = 0; i < 10; i++)
        {
            audio.Play("tap");
            audio.Update(0.01f);
        }
        Assert.Equal(3, rec.Records.Count);
        // Total counts every sound, including those for which Records had no room.
        Assert.Equal(10, rec.Total);
    }

    [Fact]
    public void Steady_frames_of_effects_and_music_fades_allocate_nothing()
    {
        using var world = TestWorld.Create();
        var rec = new RecordingAudioBackend(capacity: 16);
        world.Audio = new AudioService(rec);
        world.Audio.Add(new SoundCue("land", Clip("land", 0.1)) { Voices = 4, Spacing = 0.02f });
        world.Audio.Add(new SoundCue("a", Clip("a", 4), true));
        world.Audio.Add(new SoundCue("b", Clip("b", 4), true));
        var frame = 0;
        // Each call is 60 frames of ten requests, far more than four voices can take, with a
        // change of track every 30 frames. The 0.3 s fade takes 18 of those, so fading and steady
        // frames are both covered. The frame counter lives outside, so the changes keep
        // alternating from call to call.
        void Frames()
        {
            for (var i = 0; i < 60; i++)
            {
                for (var j = 0; j < 10; j++) world.Audio.Play("land");
                if (++frame % 30 == 0) world.Audio.PlayMusic(frame % 60 == 0 ? "a" : "b", 0.3f);
                world.Step();
            }
        }
        Frames(); // the recorder fills up; every later record only counts
        Assert.Equal(0, Allocations.Quietest(Frames));
        // Confirms that the recorder was past its capacity. Otherwise the zero above might not
        // cover sounds that are only counted.
        Assert.True(rec.Total > rec.Capacity);
    }
}
