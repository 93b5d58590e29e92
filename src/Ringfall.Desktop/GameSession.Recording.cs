using Ringfall.Core;
using Ringfall.Engine.Logging;
using Ringfall.Level;

namespace Ringfall.Desktop;

public sealed partial class GameSession
{
    private InputRecording? recorder;
    private InputRecording? replay;
    private int replayRun;
    private int replayLeftInRun;

    /// <summary>Frames a replay has fed so far.</summary>
    public long ReplayedFrames { get; private set; }

    // A replay runs on its recorded seed; a recording without --seed picks one, so it can be replayed.
    private int? PrepareRecording(HostOptions options)
    {
        if (options.Replay is { } replayPath)
        {
            replay = InputRecording.Load(replayPath);
            Log.Info($"replaying {replay.FrameCount} frames from {replayPath} (seed {replay.Seed})");
            return replay.Seed;
        }
        if (options.Record == null) return options.Seed;
        var seed = options.Seed ?? Random.Shared.Next();
        recorder = new InputRecording { Seed = seed };
        return seed;
    }

    // The recorded run started from a level record; the replay starts from the same one.
    private void MatchRecordedStart()
    {
        if (replay == null && recorder == null) return;
        HycLevelInfoEntity info;
        try { info = HycPrefKeys.LevelInfo.GetObject<HycLevelInfoEntity>() ?? new HycLevelInfoEntity(); }
        catch (System.Text.Json.JsonException) { info = new HycLevelInfoEntity(); }
        if (replay != null)
        {
            info.CurrentLevelIndex = replay.StartLevel;
            info.FakeLevelIndex = replay.StartShownLevel;
            HycPrefKeys.LevelInfo.SetObject(info);
            return;
        }
        recorder = new InputRecording { Seed = recorder!.Seed, StartLevel = info.CurrentLevelIndex, StartShownLevel = info.FakeLevelIndex };
    }

    /// <summary>During a replay, writes the next recorded frame's input and time step; false once it is used up.</summary>
    private bool FeedRecordedInput(ref float realDelta)
    {
        if (replay == null) return true;
        if (replayLeftInRun == 0)
        {
            if (replayRun >= replay.Runs.Count) return false;
            replayLeftInRun = replay.Runs[replayRun].Count;
        }
        var (_, delta, input) = replay.Runs[replayRun];
        World.Input.ApplyRaw(input);
        realDelta = delta;
        if (--replayLeftInRun == 0) replayRun++;
        ReplayedFrames++;
        return true;
    }

    private void SaveRecording()
    {
        if (recorder == null || Options.Record == null) return;
        try
        {
            recorder.Save(Options.Record);
            Log.Info($"recorded {recorder.FrameCount} frames ({recorder.Runs.Count} runs) to {Options.Record}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the recording '{Options.Record}': {e.Message}");
        }
    }
}
