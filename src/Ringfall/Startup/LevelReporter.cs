using System.Globalization;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Level;

namespace Ringfall.Startup;

/// <summary>
/// Writes one summary line per ended level (level, shown number, result, aimed share, divers, frames)
/// and stops the run after the asked number of ended levels.
/// </summary>
public sealed class LevelReporter : Component
{
    private readonly CompositeDisposable disposables = new();
    private long levelStartFrame;
    private int? currentLevel;

    /// <summary>Where the lines go.</summary>
    public Action<string> Write { get; set; } = Console.Out.WriteLine;

    /// <summary>
    /// Called once <see cref="StopAfter"/> levels have ended and the player has moved on (the next level
    /// is loading, so the record already counts the last one), or <see cref="MoveOnGraceSeconds"/> after
    /// the last end when nobody moves on.
    /// </summary>
    public Action? Stop { get; set; }

    public int? StopAfter { get; set; }

    /// <summary>Reads the aimed share (percent) and diver count of the level that just ended.</summary>
    public Func<(float Aimed, int Divers)>? ReadResult { get; set; }

    public int EndedLevels { get; private set; }

    /// <summary>Real seconds to wait, after the last asked level ended, for the player to move on.</summary>
    public float MoveOnGraceSeconds { get; set; } = 10f;

    private double? stopDeadline;

    protected override void Awake()
    {
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(OnLoad));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(_ => Report("success")));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(_ => Report("fail")));
    }

    protected override void OnDestroy() => disposables.Dispose();

    protected override void Update()
    {
        if (stopDeadline is { } at && Time.UnscaledElapsed >= at) StopNow();
    }

    private void StopNow()
    {
        stopDeadline = null;
        Stop?.Invoke();
    }

    private bool firstLoadLogged;

    private void OnLoad(HycLevelEvents.OnLoad e)
    {
        if (!firstLoadLogged)
        {
            firstLoadLogged = true;
            Ringfall.Engine.Logging.Log.Info($"first level loaded {ProcessClock.SinceStart():0} ms after start");
        }
        if (stopDeadline != null)
        {
            StopNow();
            return;
        }
        currentLevel = e.LevelScene?.LevelIndex;
        levelStartFrame = Time.FrameCount;
    }

    private void Report(string result)
    {
        var record = HycLevelInfoService.Instance?.LevelInfo;
        var (aimed, divers) = ReadResult?.Invoke() ?? (0f, 0);
        var level = currentLevel ?? record?.CurrentLevelIndex ?? 0;
        var shown = (record?.FakeLevelIndex ?? 0) + 1;
        Write(string.Create(CultureInfo.InvariantCulture,
            $"level={level} shown={shown} result={result} aimed={aimed:0.00} divers={divers} frames={Time.FrameCount - levelStartFrame}"));
        EndedLevels++;
        if (StopAfter is { } n && EndedLevels >= n && stopDeadline == null) stopDeadline = Time.UnscaledElapsed + MoveOnGraceSeconds;
    }
}
