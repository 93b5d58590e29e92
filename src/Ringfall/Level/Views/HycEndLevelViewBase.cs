using R3;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// Base of the success and fail screens: hidden from its first frame, shown a delay after its end event,
/// and its next and restart buttons hide it before asking for the next level or a restart. The game
/// manager writes the revealed percentage into it (<see cref="SetPercent"/>).
/// Pending show timers are cancelled with the view's subscriptions when it is destroyed.
/// </summary>
public abstract class HycEndLevelViewBase : HycBaseView
{
    [SceneField] private float defaultShowViewDelaySeconds = 0.75f;
    [SceneField] internal Button? nextButton;
    [SceneField] internal Button? restartButton;
    [SceneField] internal UIText? txtFinalPercent;
    private readonly CompositeDisposable disposables = new();
    private Action? nextClicked;
    private Action? restartClicked;

    /// <summary>Seconds before showing when the end event carries no delay of its own.</summary>
    public virtual float DefaultShowViewDelaySeconds
    {
        get => defaultShowViewDelaySeconds;
        set => defaultShowViewDelaySeconds = value;
    }

    protected virtual Button? NextButton { get => nextButton; set => nextButton = value; }

    protected virtual Button? RestartButton { get => restartButton; set => restartButton = value; }

    protected virtual CompositeDisposable Disposables => disposables;

    /// <summary>Writes <paramref name="value"/> into the percentage text; warns and goes on when there is none.</summary>
    public void SetPercent(string value)
    {
        if (txtFinalPercent == null || !txtFinalPercent.IsAlive)
        {
            Ringfall.Core.debug.LogWarning($"{this}: no percentage text is set; '{value}' is not shown");
            return;
        }
        txtFinalPercent.Text = value;
    }

    private void ClearPercent()
    {
        if (txtFinalPercent != null && txtFinalPercent.IsAlive) txtFinalPercent.Text = "";
    }

    protected override void Start()
    {
        RegisterEventHandlers();
        Hide();
    }

    protected override void OnDestroy() => UnRegisterEventHandlers();

    protected virtual void RegisterEventHandlers()
    {
        // The view outlives the level: a new attempt must not show the share of the last one.
        Disposables.Add(Ringfall.Core.BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(this, static (_, me) => me.ClearPercent()));
        if (NextButton != null)
        {
            nextClicked ??= HandleOnNextButtonClick;
            NextButton.OnClick += nextClicked;
        }
        if (RestartButton != null)
        {
            restartClicked ??= HandleOnRestartButtonClick;
            RestartButton.OnClick += restartClicked;
        }
    }

    protected virtual void UnRegisterEventHandlers()
    {
        Disposables.Dispose();
        if (NextButton != null && nextClicked != null) NextButton.OnClick -= nextClicked;
        if (RestartButton != null && restartClicked != null) RestartButton.OnClick -= restartClicked;
    }

    protected virtual void HandleOnNextButtonClick() { }

    protected virtual void HandleOnRestartButtonClick() { }

    /// <summary>Hides the screen, then asks for the next level or a restart with <paramref name="request"/>.</summary>
    protected void HideAndAsk<T>(T request) where T : class
    {
        Hide();
        Ringfall.Core.BrnMessageBus.Publish(request);
    }

    /// <summary>Shows the view after <paramref name="showViewDelaySeconds"/>, or after the default delay when it has no value.</summary>
    protected virtual void ShowWithDelay(TimeSpan? showViewDelaySeconds)
    {
        var delay = showViewDelaySeconds ?? TimeSpan.FromSeconds(DefaultShowViewDelaySeconds);
        // The view lives across many levels: a timer that has fired leaves the disposables, so they do not grow.
        var pending = new SingleAssignmentDisposable();
        Disposables.Add(pending);
        pending.Disposable = Observable.Timer(delay, World.Clock).Subscribe((View: this, Pending: pending), static (_, s) =>
        {
            s.View.Disposables.Remove(s.Pending);
            s.View.Show();
        });
    }
}
