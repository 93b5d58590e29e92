using System.Globalization;
using R3;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Level;

/// <summary>
/// The HUD at the finish: once the divers start jumping onto the picture, the crowd badge gives way to the share
/// of the picture aimed at so far, the figure that decides the level and that the end screen shows, which turns
/// <see cref="reachedColor"/> when it reaches the share the level asks for. The crowd count would only fall to 0
/// as the divers land, which reads as a lost crowd while the picture fills.
/// Texts come from a table made once, so a steady frame allocates nothing.
/// </summary>
public class HudShareBadge : Component
{
    private static readonly string[] Percents = BuildPercents();

    [SceneField] internal CanvasGroup? crowdBadge;
    [SceneField] internal CanvasGroup? shareBadge;
    [SceneField] internal UIText? txtShare;
    [SceneField] internal Color reachedColor = new(0.36f, 0.88f, 0.54f, 1f);

    private readonly CompositeDisposable disposables = new();
    private GameManager? game;
    private Color plainColor = Color.White;
    private int shownPercent = -1;
    private bool shownReached;

    /// <summary>Whether the share shows in place of the crowd count.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start()
    {
        if (txtShare != null) plainColor = txtShare.Color;
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnLoad>().Subscribe(this, static (_, me) => me.Reset()));
        disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(this, static (_, me) => me.Reset()));
        Reset();
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void Reset()
    {
        game = null;
        IsShowing = false;
        shownPercent = -1;
        if (crowdBadge != null && crowdBadge.IsAlive) crowdBadge.Alpha = 1f;
        if (shareBadge != null && shareBadge.IsAlive) shareBadge.Alpha = 0f;
        if (txtShare != null) txtShare.Color = plainColor;
    }

    protected override void Update()
    {
        if (!IsShowing)
        {
            if (game == null || !game.IsAlive) game = World.FindFirst<GameManager>();
            if (game is not { CurrentGameStats: enGameStatus.Finished }) return;
            Show();
        }
        if (game == null || !game.IsAlive) return;
        ShowShare(Game.Finish.SplitedImageInfo.AimedPercent(game.imagePoints), game.MinCompletedPercent);
    }

    private void Show()
    {
        IsShowing = true;
        if (crowdBadge != null && crowdBadge.IsAlive) crowdBadge.FadeTo(0f, HycBaseView.FadeSeconds).InRealTime();
        if (shareBadge != null && shareBadge.IsAlive) shareBadge.FadeTo(1f, HycBaseView.FadeSeconds).InRealTime();
    }

    // The text is the whole percent rounded down, so 100% only once every tile is aimed at.
    private void ShowShare(float share, float needed)
    {
        var percent = Math.Clamp((int)share, 0, 100);
        var reached = share >= needed;
        if ((percent == shownPercent && reached == shownReached) || txtShare == null) return;
        shownPercent = percent;
        shownReached = reached;
        txtShare.Text = Percents[percent];
        txtShare.Color = reached ? reachedColor : plainColor;
    }

    private static string[] BuildPercents()
    {
        var all = new string[101];
        for (var i = 0; i < all.Length; i++) all[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return all;
    }
}
