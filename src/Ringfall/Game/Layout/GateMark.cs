using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// Tells a helpful gate from a harmful one by shape as well as colour (for players who cannot tell red from green):
/// × and + gates wear a bright halo, ÷ and − gates a ring of dark spikes. When the crowd passes the gate, its sign
/// floats up over the crowd. The gate's own big sign fades as the ring reaches its row (passed or not), so it does
/// not cover the crowd's count as the row goes by, and comes back when the gate is laid again further down.
/// </summary>
public class GateMark : Component
{
    [SceneField] internal PortalSettings? portal;
    [SceneField] internal GameObject? goodMark;
    [SceneField] internal GameObject? badMark;
    /// <summary>Seconds the sign takes to fade out or back in.</summary>
    [SceneField] internal float signFade = 0.2f;
    /// <summary>The sign fades once the gate is less than this far below the ring.</summary>
    [SceneField] internal float fadeBefore = 1f;
    private enBonusOperation shown = (enBonusOperation)(-1);
    private GatePops? pops;
    private bool wasActive;
    private GameObject? ring;
    private TextLabel? sign;
    private float signAlpha = 1f;
    private float shownAlpha = 1f;

    protected override void Start()
    {
        var targets = World.Services.Get<GateMarkTargets>();
        targets.Find(World);
        pops = targets.Pops;
        ring = targets.Ring;
        foreach (var holder in portal?.bonusText ?? [])
            if (holder != null && holder.GetComponent<TextLabel>() is { } text)
            {
                sign = text;
                signAlpha = text.Color.A;
                break;
            }
    }

    protected override void LateUpdate()
    {
        if (portal == null) return;
        // The formation clears a gate's flag as it passes; a gate re-laid for a later row sets it again.
        if (wasActive && !portal.isActive)
            pops?.Show(PortalSettings.Label(portal.bonusOperation, portal.BonusValue), IsGood(portal.bonusOperation));
        wasActive = portal.isActive;
        if (sign != null) FadeSign(portal.isActive);
        var op = portal.bonusOperation;
        if (op == shown) return;
        shown = op;
        goodMark?.SetActive(IsGood(op));
        badMark?.SetActive(op is enBonusOperation.Divide or enBonusOperation.Substract);
    }

    private void FadeSign(bool active)
    {
        var reached = !active || (ring != null && ring.IsAlive && Transform.Position.Y > ring.Transform.Position.Y - fadeBefore);
        var target = reached ? 0f : 1f;
        if (shownAlpha == target) return;
        var step = Time.Delta / MathF.Max(signFade, 1e-3f);
        shownAlpha = target > shownAlpha ? MathF.Min(target, shownAlpha + step) : MathF.Max(target, shownAlpha - step);
        sign!.Color = sign.Color.WithAlpha(signAlpha * shownAlpha);
    }

    internal static bool IsGood(enBonusOperation op) => op is enBonusOperation.Multipliy or enBonusOperation.Add;
}
