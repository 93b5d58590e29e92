using R3;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// The game's fail screen, with the revealed percentage that the game manager fills in and the reason of the
/// failure: the first reason reported since the level started is the one shown.
/// </summary>
public class FailLevelView : HycFailLevelView
{
    [SceneField] internal UIText? txtReason;

    /// <summary>The reason reported for the current level; <see cref="FailReason.None"/> until one is.</summary>
    public FailReason Reason { get; private set; }

    /// <summary>Tells the fail screen of <paramref name="world"/>, shown or hidden, why the level is failing.</summary>
    public static void Report(World world, FailReason reason) => world.FindFirst<FailLevelView>(includeInactive: true)?.SetReason(reason);

    /// <summary>Keeps <paramref name="reason"/> unless a reason was given already in this level.</summary>
    public void SetReason(FailReason reason)
    {
        if (Reason != FailReason.None || reason == FailReason.None) return;
        Reason = reason;
        if (txtReason != null && txtReason.IsAlive) txtReason.Text = ReasonText(reason);
    }

    /// <summary>The line the screen shows for <paramref name="reason"/>.</summary>
    public static string ReasonText(FailReason reason) => reason switch
    {
        FailReason.HitObstacle => "hit an obstacle",
        FailReason.CrowdLost => "crowd lost",
        FailReason.NotEnoughPicture => "not enough of the picture",
        _ => "",
    };

    protected override void RegisterEventHandlers()
    {
        base.RegisterEventHandlers();
        Disposables.Add(BrnMessageBus.OnEvent<HycLevelEvents.OnStart>().Subscribe(this, static (_, me) => me.ClearReason()));
    }

    private void ClearReason()
    {
        Reason = FailReason.None;
        if (txtReason != null && txtReason.IsAlive) txtReason.Text = "";
    }
}
