using System.Globalization;
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Game.Finish;
using Ringfall.Game.Progress;
using Ringfall.Level;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

public partial class GameManager
{
    protected override void Update()
    {
        if (!tilesRetaken)
        {
            // The portrait cuts its tiles on its own first frame, which may come after this manager's;
            // by the first per-frame step every first frame of the scene has run.
            tilesRetaken = true;
            imagePoints = World.FindAll<SplitedImageInfo>();
        }
        ShowHumanCount();
        if (finishObj == null || !finishObj.IsAlive) finishObj = World.FindWithTag(nameof(enTagNames.FinishLine));
        if (playermove == null || !playermove.IsAlive) playermove = World.FindFirst<SpawnMover>();
        if (finishObj == null || playermove == null) return;

        var distance = Vector3.Distance(playermove.Transform.Position, finishObj.Transform.Position);
        if (distance <= minDistanceToStartFinishSeq && currentGameStats != enGameStatus.Finished)
        {
            currentGameStats = enGameStatus.Finished;
            PrepareEndScene();
        }
        if (distance > minDistanceToFinishGameCompletely) return;
        playermove.MoveEnabled = false;
        if (isStageCompleted) return;
        if (HumanCount > 0 && ShownTileCount() != imagePoints.Count && !JumpsSettled) return;
        ShowSuccessPanel();
        isStageCompleted = true;
    }

    private int HumanCount => divers?.currentHumans.Count ?? 0;

    // Divers that will never be sent (aimed tiles with no diver, no portrait, a lost diver) would
    // otherwise hold the level at the finish for good.
    private bool JumpsSettled => humanJumps == null || !humanJumps.IsAlive || humanJumps.IsSettled;

    // The text is made only when the count changes, so that a steady frame allocates nothing.
    private void ShowHumanCount()
    {
        if (currentHumanCount == null) return;
        var count = HumanCount;
        if (count == shownHumanCount && currentHumanCount.Text == shownHumanText) return;
        shownHumanCount = count;
        shownHumanText = count.ToString(CultureInfo.InvariantCulture);
        currentHumanCount.Text = shownHumanText;
    }

    private int ShownTileCount()
    {
        var shown = 0;
        for (var i = 0; i < imagePoints.Count; i++)
            if (imagePoints[i].isImageShown) shown++;
        return shown;
    }

    /// <summary>Starts the finish sequence (the finish distance trigger calls it).</summary>
    public void StartFinishOperations()
    {
        currentGameStats = enGameStatus.Finished;
        PrepareEndScene();
    }

    // The rows go and the portrait is placed once per level: a second jump sequence over the same
    // divers would aim tiles twice.
    private void PrepareEndScene()
    {
        currentGameStats = enGameStatus.Finished;
        if (endScenePrepared) return;
        endScenePrepared = true;
        foreach (var row in World.FindAllWithTag(nameof(enTagNames.DoublePortal))) row.SetActive(false);
        StartRoutine(PlacePortraitRoutine());
    }

    private IEnumerator<object?> PlacePortraitRoutine()
    {
        var place = finishObj?.GetComponentInChildren<FinishPortrait>();
        if (place != null && finishPortrait != null)
        {
            var at = place.Transform.Position;
            finishPortrait.Transform.Position = new(at.X + portraitoffsetFix.X, at.Y + portraitoffsetFix.Y, finishPortrait.Transform.Position.Z);
        }
        humanJumps?.StartJumpSequence();
        yield break;
    }

    /// <summary>The crowd is wiped out: the carrier stops and the level fails, once; the fail view
    /// shows the share of aimed tiles a second later.</summary>
    public void GameFailed()
    {
        if (playermove != null) playermove.MoveEnabled = false;
        if (isStageCompleted) return;
        FailLevelView.Report(World, FailReason.CrowdLost);
        BrnMessageBus.Publish(new OnFail());
        ShowSuccessPanel();
    }

    /// <summary>Decides the result from the share of aimed tiles, unless it is decided already, and
    /// shows the share in the end view of the result a second later.</summary>
    public void ShowSuccessPanel()
    {
        // Once per attempt: the share is taken when the result is first known.
        if (scoreTaken) return;
        scoreTaken = true;
        var tiles = World.FindAll<SplitedImageInfo>();
        var percent = SplitedImageInfo.AimedPercent(tiles);
        StartRoutine(ShowScoreCoroutine(percent));
        finishedRun = LevelResults.RecordFinish(levelSucceeded, percent, minCompletedPercent, tiles);
    }

    private IEnumerator<object?> ShowScoreCoroutine(float result)
    {
        if (!isStageCompleted)
        {
            var won = result >= minCompletedPercent;
            if (won) BrnMessageBus.Publish(new OnSuccess());
            else
            {
                FailLevelView.Report(World, FailReason.NotEnoughPicture);
                BrnMessageBus.Publish(new OnFail());
            }
            Decide(won);
        }
        var success = levelSucceeded;
        yield return Wait.Seconds(1);
        ShowPercent(success, FormatPercent(result));
    }

    /// <summary>The end view's percent text: "% " and the share with two decimals.</summary>
    internal static string FormatPercent(float result) => "% " + result.ToString("F2", CultureInfo.InvariantCulture);

    // A missing view shows nothing; the result was published already.
    private void ShowPercent(bool success, string text)
    {
        shownPercent = text;
        if (success) World.FindFirst<SuccessLevelView>()?.SetPercent(text);
        else World.FindFirst<FailLevelView>()?.SetPercent(text);
    }
}
