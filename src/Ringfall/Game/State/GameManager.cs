using System.Numerics;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.Crowd;
using Ringfall.Game.Finish;
using Ringfall.Game.Progress;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

/// <summary>
/// The per-level controller: holds the level's state, starts play on the tap, starts the finish
/// sequence near the finish and decides the result, once, from the share of aimed portrait tiles.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The level's state; other game components read it directly.</summary>
    internal enGameStatus currentGameStats;
    [SceneField] internal UIText? txtfailedPercent;
    /// <summary>Shows the number of divers in the formation.</summary>
    [SceneField] internal UIText? currentHumanCount;
    [ValueRange(0.01, 100000)]
    [SceneField] internal float minDistanceToStartFinishSeq;
    [ValueRange(0.01, 100000)]
    [SceneField] internal float minDistanceToFinishGameCompletely;
    /// <summary>Success threshold, percent of aimed tiles.</summary>
    [ValueRange(0, 100)]
    [SceneField] internal float minCompletedPercent;

    /// <summary>The share of the picture (percent) the level asks for.</summary>
    public float MinCompletedPercent => minCompletedPercent;
    [SceneField] internal GameObject? finishPart;
    [SceneField] internal Vector2 portraitoffsetFix = new(-3.5f, -1f);
    /// <summary>Where the level creator puts the finish object.</summary>
    [ValueRange(-100000, 100000)]
    public float FinishPointOffset;
    /// <summary>The camera of the waiting screen.</summary>
    [SceneField] internal VirtualCamera? startCam;
    /// <summary>The camera that follows play.</summary>
    [SceneField] internal VirtualCamera? playerCam;

    private readonly CompositeDisposable disposables = new();
    internal bool isStageCompleted;
    internal bool levelSucceeded;
    private bool endScenePrepared;
    private bool scoreTaken;
    private bool tilesRetaken;
    private int shownHumanCount = -1;
    private string? shownHumanText;
    /// <summary>The percent text of the decided result, as the end view shows it.</summary>
    internal string? shownPercent;
    /// <summary>The stars and best result of this level's finish, once decided from the portrait.</summary>
    internal LevelRun? finishedRun;
    internal DiverCreate? divers;
    internal GameObject? finishObj;
    internal GameObject? finishPortrait;
    internal HumanJumpSys? humanJumps;
    internal List<SplitedImageInfo> imagePoints = [];
    internal SpawnMover? playermove;

    public enGameStatus CurrentGameStats
    {
        get => currentGameStats;
        set => currentGameStats = value;
    }

    protected override void Start()
    {
        currentGameStats = enGameStatus.TapToPlay;
        isStageCompleted = false;
        Time.TargetFrameRate = 60;
        divers = World.FindFirst<DiverCreate>();
        playermove = World.FindFirst<SpawnMover>();
        humanJumps = World.FindFirst<HumanJumpSys>();
        finishObj = World.FindWithTag(nameof(enTagNames.FinishLine));
        finishPortrait = World.FindByName(PublicEnums.Portrait);
        imagePoints = World.FindAll<SplitedImageInfo>();
        BrnMessageBus.OnEvent<OnLoadNext>().Subscribe(_ => { }).AddTo(disposables);
        BrnMessageBus.OnEvent<OnStart>().Subscribe(_ => StartGame()).AddTo(disposables);
        // Whoever publishes the level's result (this manager, the fail check, a finish collider)
        // decides it; later contacts and checks see it decided and publish nothing more.
        BrnMessageBus.OnEvent<OnSuccess>().Subscribe(_ => Decide(true)).AddTo(disposables);
        BrnMessageBus.OnEvent<OnFail>().Subscribe(_ => Fail()).AddTo(disposables);
    }

    /// <summary>True once the level's result is out, from whichever component published it.</summary>
    public bool IsStageCompleted => isStageCompleted;

    // A fail published elsewhere (an obstacle) stops the carrier short of the finish, so the share of
    // this attempt is taken here; otherwise the fail view would keep the text of an earlier attempt.
    private void Fail()
    {
        Decide(false);
        ShowSuccessPanel();
    }

    private void Decide(bool success)
    {
        if (isStageCompleted) return;
        isStageCompleted = true;
        levelSucceeded = success;
    }

    protected override void OnDestroy() => disposables.Dispose();

    public void StartGame()
    {
        currentGameStats = enGameStatus.InPlay;
        if (playermove != null) playermove.MoveEnabled = true;
        SwitchToPlayerCamera();
        divers?.CreateandPlaceHuman(divers.humanCountToStart);
    }

    /// <summary>Does nothing: the next level goes through the end views.</summary>
    public void NextLevel()
    {
    }

    /// <summary>Does nothing: restarts go through the end views.</summary>
    public void RestartGame()
    {
    }

    private void SwitchToPlayerCamera()
    {
        if (startCam != null) startCam.Priority = 1;
        if (playerCam != null) playerCam.Priority = 2;
    }
}
