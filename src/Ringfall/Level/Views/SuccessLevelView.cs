using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;

namespace Ringfall.Level;

/// <summary>
/// The game's success screen, with the revealed percentage that the game manager fills in. When it comes up its
/// title and stars grow in one after another, with a little overshoot, once their card has faded in: the win
/// lands as a moment of its own. They go at once when it hides, before the card fades: the title never shows, even
/// faintly, over the finish band the card covers.
/// </summary>
public class SuccessLevelView : HycSuccessLevelView
{
    [SceneField] internal Transform[] popIns = [];
    /// <summary>Real seconds from the show to the first item's growth: the length of the screen's fade.</summary>
    [SceneField] internal float popDelay = FadeSeconds;
    [SceneField] internal float popGap = 0.14f;
    [SceneField] internal float popSeconds = 0.32f;

    public override void Show()
    {
        var comingUp = !GameObject.ActiveSelf || CanvasGroup.Alpha == 0f;
        base.Show();
        if (!comingUp) return;
        for (var i = 0; i < popIns.Length; i++)
        {
            var t = popIns[i];
            if (t == null || t.GameObject.IsDestroyed) continue;
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(Vector3.One, popSeconds).WithDelay(popDelay + i * popGap).WithEase(Ease.OutBack).InRealTime();
        }
    }

    public override void Hide()
    {
        base.Hide();
        foreach (var t in popIns)
        {
            if (t == null || t.GameObject.IsDestroyed) continue;
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
        }
    }
}
