using Ringfall.Core;
using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Level;

namespace Ringfall.Startup;

/// <summary>
/// The input recording or replay of one session: picks the run's seed, starts a replay from the recorded
/// level record, feeds recorded frames in, and writes the recording when the session quits.
/// </summary>
public sealed class RunRecording
{
    private readonly string? recordPath;
    private readonly InputRecording? replay;
    private InputRecording? recorder;
    private int replayRun;
    private int replayLeftInRun;

    // A replay runs on its recorded seed; a recording without a seed picks one, so it can be replayed.
    public RunRecording(string? recordPath, string? replayPath, int? seed)
    {
        this.recordPath = recordPath;
        if (replayPath != null)
        {
            replay = InputRecording.Load(replayPath);
            Log.Info($"replaying {replay.FrameCount} frames from {replayPath} (seed {replay.Seed})");
            Seed = replay.Seed;
            return;
        }
        Seed = seed;
        if (recordPath == null) return;
        Seed = seed ?? Random.Shared.Next();
        recorder = new InputRecording { Seed = Seed.Value };
    }

    /// <summary>The seed the run uses; null for an unseeded run.</summary>
    public int? Seed { get; }

    /// <summary>True when recorded input drives the run.</summary>
    public bool Replaying => replay != null;

    /// <summary>Frames a replay has fed so far.</summary>
    public long ReplayedFrames { get; private set; }

    /// <summary>The recorded run started from a level record; the replay starts from the same one.</summary>
    public void MatchRecordedStart()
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
    public bool Feed(InputState input, ref float realDelta)
    {
        if (replay == null) return true;
        if (replayLeftInRun == 0)
        {
            if (replayRun >= replay.Runs.Count) return false;
            replayLeftInRun = replay.Runs[replayRun].Count;
        }
        var (_, delta, raw) = replay.Runs[replayRun];
        input.ApplyRaw(raw);
        realDelta = delta;
        if (--replayLeftInRun == 0) replayRun++;
        ReplayedFrames++;
        return true;
    }

    /// <summary>Adds the frame about to run to the recording, if there is one.</summary>
    public void Add(float realDelta, InputState input) => recorder?.Add(realDelta, input.CaptureRaw());

    /// <summary>Writes the recording, if there is one; false when it could not be written.</summary>
    public bool Save()
    {
        if (recorder == null || recordPath == null) return true;
        try
        {
            recorder.Save(recordPath);
            Log.Info($"recorded {recorder.FrameCount} frames ({recorder.Runs.Count} runs) to {recordPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the recording '{recordPath}': {e.Message}");
            return false;
        }
    }
}
