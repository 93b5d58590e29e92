using System.Globalization;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Game.Finish;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

public partial class GameManager
{
    protected override void Update()
    {
        if (currentHumanCount != null) currentHumanCount.Text = HumanCount.ToString(CultureInfo.InvariantCulture);
        if (finishObj == null || !finishObj.IsAlive) finishObj = World.FindWithTag(nameof(enTagNames.FinishLine));
        if (playermove == null || !playermove.IsAlive) playermove = World.FindFirst<SpawnMover>();
        if (finishObj == null || playermove == null) return;

        var distance = System.Numerics.Vector3.Distance(playermove.Transform.Position, finishObj.Transform.Position);
        if (distance <= minDistanceToStartFinishSeq && currentGameStats != enGameStatus.Finished)
        {
            currentGameStats = enGameStatus.Finished;
            PrepareEndScene();
        }
        if (distance > minDistanceToFinishGameCompletely) return;
        playermove.MoveEnabled = false;
        if (isStageCompleted) return;
        if (HumanCount > 0 && ShownTileCount() != imagePoints.Count) return;
        ShowSuccessPanel();
        isStageCompleted = true;
    }

    private int HumanCount => divers?.currentHumans.Count ?? 0;

    private int ShownTileCount()
    {
        var shown = 0;
        for (var i = 0; i < imagePoints.Count; i++)
            if (imagePoints[i].isImageShown) shown++;
        return shown;
    }

    public void StartFinishOperations()
    {
        currentGameStats = enGameStatus.Finished;
        PrepareEndScene();
    }

    private void PrepareEndScene()
    {
        currentGameStats = enGameStatus.Finished;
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

    public void GameFailed()
    {
        if (playermove != null) playermove.MoveEnabled = false;
        BrnMessageBus.Publish(new OnFail());
        ShowSuccessPanel();
    }

    public void ShowSuccessPanel()
    {
        var tiles = World.FindAll<SplitedImageInfo>();
        var aimed = 0;
        foreach (var tile in tiles) if (tile.IsAimed) aimed++;
        var percent = (float)aimed / tiles.Count * 100f;
        StartRoutine(ShowScoreCoroutine(percent));
    }

    private IEnumerator<object?> ShowScoreCoroutine(float result)
    {
        var success = result >= minCompletedPercent;
        if (success) BrnMessageBus.Publish(new OnSuccess());
        else BrnMessageBus.Publish(new OnFail());
        yield return Wait.Seconds(1);
        ShowPercent(success, FormatPercent(result));
    }

    /// <summary>The end view's percent text: "% " and the share with two decimals.</summary>
    internal static string FormatPercent(float result) => "% " + result.ToString("F2", CultureInfo.InvariantCulture);

    private void ShowPercent(bool success, string text)
    {
    }
}
