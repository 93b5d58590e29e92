using System.Numerics;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Input;
using Ringfall.Engine.Logging;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// The pause screen. Esc or P pauses on the start screen and during play (time stands still, the scene stays drawn
/// under the screen, the music ducks) and resumes again; RESUME goes on where the game stood, RESTART plays the current level from its
/// start. The play HUD's pause button pauses too, for a player with no keyboard. Once the level has been won or lost
/// it does not pause until the next level loads: the end screen has nothing running to stop, and the pause screen
/// would only cover it.
/// </summary>
public class PauseView : HycBaseView
{
    [SceneField] internal Button? resumeButton;
    [SceneField] internal Button? restartButton;
    /// <summary>The on-screen button that pauses (the HUD's), for touch screens.</summary>
    [SceneField] internal Button? openButton;
    /// <summary>The card behind the buttons; its children hang from its top, the hint from its bottom.</summary>
    [SceneField] internal RectTransform? panel;
    private Vector2 panelSize;
    private float scaleBeforePause = 1f;
    private Action? resumeClicked;
    private Action? restartClicked;
    private Action? openClicked;
    private HycStartLevelViewBase? startHidden;
    private readonly CompositeDisposable events = new();
    private bool levelEnded;

    /// <summary>The screen stays active while hidden, so it hears Esc and P.</summary>
    protected override bool CanChangeVisibilitySelf { get => false; set { } }

    /// <summary>Whether the game is paused by this screen.</summary>
    public bool IsPaused { get; private set; }

    protected override void Start()
    {
        resumeClicked ??= Resume;
        restartClicked ??= Restart;
        openClicked ??= Pause;
        if (panel != null) panelSize = panel.SizeDelta;
        if (resumeButton != null) resumeButton.OnClick += resumeClicked;
        if (restartButton != null) restartButton.OnClick += restartClicked;
        if (openButton != null) openButton.OnClick += openClicked;
        events.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnSuccess>().Subscribe(this, static (_, me) => me.levelEnded = true));
        events.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnFail>().Subscribe(this, static (_, me) => me.levelEnded = true));
        events.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.levelEnded = false));
    }

    protected override void OnDestroy()
    {
        events.Dispose();
        if (resumeButton != null && resumeClicked != null) resumeButton.OnClick -= resumeClicked;
        if (restartButton != null && restartClicked != null) restartButton.OnClick -= restartClicked;
        if (openButton != null && openClicked != null) openButton.OnClick -= openClicked;
        if (!IsPaused) return;
        Time.Scale = scaleBeforePause;
        GameAudio.DuckForPause(World, false);
    }

    protected override void Update()
    {
        if (!Input.IsKeyDown(Key.Escape) && !Input.IsKeyDown(Key.P)) return;
        if (IsPaused) Resume();
        else Pause();
    }

    /// <summary>Stops the game's time and shows the screen; nothing when already paused or once the level has ended.</summary>
    public void Pause()
    {
        if (IsPaused || levelEnded) return;
        IsPaused = true;
        scaleBeforePause = Time.Scale;
        Time.Scale = 0f;
        GameAudio.DuckForPause(World, true);
        HideStartScreen();
        Show();
        Log.Info("paused");
    }

    /// <summary>Gives the game its time back and hides the screen; nothing when not paused.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.Scale = scaleBeforePause;
        GameAudio.DuckForPause(World, false);
        Hide();
        ShowStartScreen();
        Log.Info("resumed");
    }

    // Paused on the start screen, its buttons would show under the dim layer and the level has not begun,
    // so that screen steps aside and RESTART goes; both come back on resume.
    private void HideStartScreen()
    {
        var start = World.FindFirst<HycStartLevelViewBase>();
        var shown = start != null && start.GameObject.ActiveInHierarchy && start.GetComponent<CanvasGroup>() is not { Alpha: <= 0f };
        startHidden = shown ? start : null;
        startHidden?.HideAtOnce();
        ShowRestart(startHidden == null);
    }

    private void ShowStartScreen()
    {
        ShowRestart(true);
        if (startHidden is { IsAlive: true } start) start.Show();
        startHidden = null;
    }

    // Without RESTART the card closes up by that button's slot (the step from RESUME to it) and stays centred.
    private void ShowRestart(bool shown)
    {
        if (restartButton == null || !restartButton.IsAlive) return;
        restartButton.GameObject.SetActive(shown);
        if (panel == null || !panel.IsAlive) return;
        var slot = 0f;
        if (!shown && resumeButton != null && resumeButton.IsAlive
            && restartButton.GetComponent<RectTransform>() is { } restartRect && resumeButton.GetComponent<RectTransform>() is { } resumeRect)
            slot = restartRect.AnchoredPosition.Y - resumeRect.AnchoredPosition.Y;
        panel.SizeDelta = panelSize - new Vector2(0, slot);
    }

    /// <summary>Resumes, then asks for the current level again.</summary>
    public void Restart()
    {
        Resume();
        BrnMessageBus.Publish(new HycLevelEvents.OnRestart());
    }
}
