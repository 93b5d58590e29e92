using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// Tells a helpful gate from a harmful one by shape as well as colour (for players who cannot tell red from green):
/// × and + gates wear a bright halo, ÷ and − gates a ring of dark spikes. When the crowd passes the gate, its sign
/// floats up over the crowd.
/// </summary>
public class GateMark : Component
{
    [SceneField] internal PortalSettings? portal;
    [SceneField] internal GameObject? goodMark;
    [SceneField] internal GameObject? badMark;
    private enBonusOperation shown = (enBonusOperation)(-1);
    private GatePops? pops;
    private bool wasActive;

    protected override void Start() => pops = World.FindFirst<GatePops>();

    protected override void LateUpdate()
    {
        if (portal == null) return;
        // The formation clears a gate's flag as it passes; a gate re-laid for a later row sets it again.
        if (wasActive && !portal.isActive)
            pops?.Show(PortalSettings.Label(portal.bonusOperation, portal.BonusValue), IsGood(portal.bonusOperation));
        wasActive = portal.isActive;
        var op = portal.bonusOperation;
        if (op == shown) return;
        shown = op;
        goodMark?.SetActive(IsGood(op));
        badMark?.SetActive(op is enBonusOperation.Divide or enBonusOperation.Substract);
    }

    internal static bool IsGood(enBonusOperation op) => op is enBonusOperation.Multipliy or enBonusOperation.Add;
}
