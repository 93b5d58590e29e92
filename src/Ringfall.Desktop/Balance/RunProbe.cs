using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using Ringfall.Game.State;
using Ringfall.Level;
using static Ringfall.Game.State.PublicEnums;

using Ringfall.Startup;

namespace Ringfall.Desktop.Balance;

/// <summary>
/// Watches one level of a balance run: samples the crowd along the course while the carrier descends and,
/// when the level ends, records the result with the cause of a fail.
/// </summary>
public sealed class RunProbe : Component
{
    private readonly CompositeDisposable disposables = new();
    private readonly int[] crowd = new int[RunResult.CrowdSamples];
    private long loadFrame;
    private float? startY;
    private GameManager? manager;
    private SpawnMover? carrier;
    private DiverCreate? divers;
    private GameObject? finish;

    public BalanceJob Job { get; set; }

    /// <summary>Set once the level has ended.</summary>
    public RunResult? Result { get; private set; }

    protected override void Awake()
    {
        Array.Fill(crowd, -1);
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(_ => loadFrame = Time.FrameCount));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(_ => End(true)));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(_ => End(false)));
    }

    protected override void OnDestroy() => disposables.Dispose();

    protected override void Update()
    {
        // The crowd is followed down the course only; at the finish the divers leave it to jump.
        if (Result != null || !Find() || manager!.CurrentGameStats != enGameStatus.InPlay) return;
        var y = carrier!.Transform.Position.Y;
        startY ??= y;
        var length = startY.Value - finish!.Transform.Position.Y;
        if (length <= 0) return;
        var reached = Math.Clamp((int)((startY.Value - y) / length * RunResult.CrowdSamples), 0, RunResult.CrowdSamples - 1);
        var count = divers?.currentHumans.Count ?? 0;
        for (var i = 0; i <= reached; i++)
            if (crowd[i] < 0) crowd[i] = count;
    }

    private bool Find()
    {
        if (manager != null && manager.IsAlive && carrier != null && carrier.IsAlive && finish != null && finish.IsAlive) return true;
        manager = World.FindFirst<GameManager>();
        carrier = World.FindFirst<SpawnMover>();
        divers = World.FindFirst<DiverCreate>();
        finish = World.FindWithTag(nameof(enTagNames.FinishLine));
        return manager != null && carrier != null && finish != null;
    }

    private void End(bool won)
    {
        if (Result != null) return;
        Find();
        var (aimed, reached) = LevelResultReader.Read(World);
        // This runs before the game manager hears the result, so its state still tells how the level ended.
        var cause = won ? FailCause.None
            : manager?.CurrentGameStats == enGameStatus.Finished ? FailCause.Picture
            : (divers?.currentHumans.Count ?? 0) == 0 ? FailCause.Crowd
            : FailCause.Obstacle;
        Result = new RunResult
        {
            Level = Job.Level, Seed = Job.Seed, Player = Job.Player, Won = won, Cause = cause,
            Aimed = aimed, Threshold = manager?.MinCompletedPercent ?? 0, Divers = reached, Frames = Time.FrameCount - loadFrame, Crowd = (int[])crowd.Clone(),
        };
    }
}
