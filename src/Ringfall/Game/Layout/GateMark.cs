using Ringfall.Engine.Scenes;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// Tells a helpful gate from a harmful one by shape as well as colour (for players who cannot tell red from green):
/// × and + gates wear a bright halo, ÷ and − gates a ring of dark spikes.
/// </summary>
public class GateMark : Component
{
    [SceneField] internal PortalSettings? portal;
    [SceneField] internal GameObject? goodMark;
    [SceneField] internal GameObject? badMark;
    private enBonusOperation shown = (enBonusOperation)(-1);

    protected override void LateUpdate()
    {
        if (portal == null) return;
        var op = portal.bonusOperation;
        if (op == shown) return;
        shown = op;
        goodMark?.SetActive(IsGood(op));
        badMark?.SetActive(op is enBonusOperation.Divide or enBonusOperation.Substract);
    }

    internal static bool IsGood(enBonusOperation op) => op is enBonusOperation.Multipliy or enBonusOperation.Add;
}
