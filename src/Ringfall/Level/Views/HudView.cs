using System.Globalization;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;
using Ringfall.Game.Crowd;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Level;

/// <summary>
/// The play HUD over every level: a progress bar at the top from this level's number to the next one's with the
/// carrier's way down between, the crowd count beside a diver icon, the fever meter with its label and a "FEVER"
/// caption while fever runs, and a pause button. It shows from the tap until the level ends and replaces the level
/// scene's own bare HUD canvas, which it switches off. Texts change only when their number does; counts come from a
/// table made once, so a steady frame allocates nothing.
/// </summary>
public class HudView : Component
{
    /// <summary>Name of the level scenes' own HUD canvas object.</summary>
    public const string LevelHudName = "InGameUI";

    private const int CountTexts = 1000;
    private static readonly string[] Numbers = BuildNumbers();

    [SceneField] internal CanvasGroup? canvasGroup;
    [SceneField] internal Image? progressFill;
    [SceneField] internal UIText? txtLevelFrom;
    [SceneField] internal UIText? txtLevelTo;
    [SceneField] internal UIText? txtCrowd;
    [SceneField] internal Image? feverFill;
    [SceneField] internal CanvasGroup? feverCaption;

    private readonly CompositeDisposable disposables = new();
    private SpawnMover? carrier;
    private DiverCreate? crowd;
    private GameObject? finish;
    private float startY, endY;
    private int shownCount = -1;
    private int shownLevel = -1;
    private bool playing;

    /// <summary>Share of the way from the carrier's start to the finish line, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void Start()
    {
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.OnLevelLoaded()));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(this, static (_, me) => me.SetPlaying(true)));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(this, static (_, me) => me.SetPlaying(false)));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(this, static (_, me) => me.SetPlaying(false)));
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void OnLevelLoaded()
    {
        carrier = null;
        crowd = null;
        finish = null;
        shownLevel = -1;
        HideLevelHud();
        SetPlaying(false);
    }

    private void HideLevelHud()
    {
        var levelHud = World.FindByName(LevelHudName);
        if (levelHud != null && levelHud.GetComponent<Canvas>() != null) levelHud.SetActive(false);
    }

    private void SetPlaying(bool value)
    {
        playing = value;
        if (value)
        {
            Bind();
            ShowLevelNumbers();
        }
        if (canvasGroup == null || !canvasGroup.IsAlive) return;
        // Only its pause button takes taps, and only while the HUD shows.
        canvasGroup.Interactable = value;
        canvasGroup.BlocksRaycasts = value;
        canvasGroup.FadeTo(value ? 1f : 0f, HycBaseView.FadeSeconds).InRealTime();
    }

    private void Bind()
    {
        HideLevelHud();
        carrier = World.FindFirst<SpawnMover>();
        crowd = World.FindFirst<DiverCreate>();
        finish = World.FindWithTag(nameof(enTagNames.FinishLine));
        startY = carrier != null ? carrier.Transform.Position.Y : 0f;
        endY = finish != null ? finish.Transform.Position.Y : startY;
    }

    private void ShowLevelNumbers()
    {
        var shown = (HycLevelInfoService.Instance?.LevelInfo?.FakeLevelIndex ?? 0) + 1;
        if (shown == shownLevel) return;
        shownLevel = shown;
        if (txtLevelFrom != null) txtLevelFrom.Text = NumberText(shown);
        if (txtLevelTo != null) txtLevelTo.Text = NumberText(shown + 1);
    }

    protected override void Update()
    {
        if (!playing) return;
        if (carrier != null && carrier.IsAlive)
        {
            var way = startY - endY;
            Progress = way > 0 ? Math.Clamp((startY - carrier.Transform.Position.Y) / way, 0f, 1f) : 0f;
            if (progressFill != null) progressFill.FillAmount = Progress;
            if (feverFill != null) feverFill.FillAmount = carrier.fillImage?.FillAmount ?? 0f;
            if (feverCaption != null) feverCaption.Alpha = carrier.IsInFeverMode ? 0.75f + 0.25f * MathF.Sin((float)Time.UnscaledElapsed * 12f) : 0f;
        }
        var count = crowd != null && crowd.IsAlive ? crowd.currentHumans.Count : 0;
        if (count != shownCount && txtCrowd != null)
        {
            shownCount = count;
            txtCrowd.Text = NumberText(count);
        }
    }

    private static string NumberText(int n) =>
        n >= 0 && n < CountTexts ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildNumbers()
    {
        var all = new string[CountTexts];
        for (var i = 0; i < all.Length; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }
}
