using R3;
using Ringfall.Core;
using Ringfall.Engine.Input;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;
using Ringfall.Game.State;

namespace Ringfall.Level;

/// <summary>
/// Shows a new player how to steer: on the first level, from the tap on, a hand swings sideways over the words
/// "drag to widen or narrow the ring" with the keys named, until the player has steered once (a sideways drag
/// or a steering key), or until the finish begins or the level ends. It never shows again in that run once the player has steered.
/// </summary>
public class SteerHint : Component
{
    /// <summary>Seconds of one swing of the hand, left to right and back.</summary>
    public const float SwingSeconds = 1.4f;

    [SceneField] internal CanvasGroup? canvasGroup;
    [SceneField] internal RectTransform? hand;
    [SceneField] internal float swingWidth = 160f;

    private readonly CompositeDisposable disposables = new();
    private float handX;
    private float swing;
    private bool showing;
    private GameManager? game;

    /// <summary>True once the player has steered in this run.</summary>
    public bool HasSteered { get; private set; }

    /// <summary>Whether the hint is on screen (or fading in).</summary>
    public bool IsShowing => showing;

    protected override void Start()
    {
        if (hand != null) handX = hand.AnchoredPosition.X;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(this, static (_, me) => me.OnLevelStarted()));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.SetShowing(false)));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(this, static (_, me) => me.SetShowing(false)));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(this, static (_, me) => me.SetShowing(false)));
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void OnLevelStarted()
    {
        var firstLevel = (HycLevelInfoService.Instance?.LevelInfo?.FakeLevelIndex ?? 0) == 0;
        SetShowing(firstLevel && !HasSteered);
    }

    private void SetShowing(bool value)
    {
        if (showing == value) return;
        showing = value;
        swing = 0f;
        if (canvasGroup != null && canvasGroup.IsAlive) canvasGroup.FadeTo(value ? 1f : 0f, HycBaseView.FadeSeconds).InRealTime();
    }

    protected override void Update()
    {
        if (!showing) return;
        if (FinishBegun())
        {
            SetShowing(false);
            return;
        }
        if (Steering())
        {
            HasSteered = true;
            SetShowing(false);
            return;
        }
        swing += Time.UnscaledDelta / SwingSeconds;
        if (hand != null) hand.AnchoredPosition = new(handX + swingWidth * MathF.Sin(swing * MathF.Tau), hand.AnchoredPosition.Y);
    }

    // The hint would cover the finish view, which runs before the level's result is out.
    private bool FinishBegun()
    {
        if (game == null || !game.IsAlive) game = World.FindFirst<GameManager>();
        return game is { CurrentGameStats: PublicEnums.enGameStatus.Finished };
    }

    private bool Steering()
    {
        var input = Input;
        if (input.PointerHeld && input.DragDelta.X != 0f) return true;
        return input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.D);
    }
}
