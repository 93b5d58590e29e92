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
/// The world's <see cref="GateMarkTracker"/> looks at a gate only in the frames where something of it changes.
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
    private bool wasActive;
    private TextLabel? sign;
    private float signAlpha = 1f;
    private float shownAlpha = 1f;
    private GateMarkTracker? tracker;
    private PortalSettings? watched;
    private Action? portalChanged;

    // The tracker's bookkeeping: the ring height below which the gate counts as reached when it was last placed in
    // height order, whether it is among the gates to look at, whether its height is to be read again.
    internal float ReachedBelow;
    internal bool Listed;
    internal bool InOrder;
    internal bool Busy;
    internal bool Moved;

    /// <summary>The ring height below which this gate counts as reached, as of now.</summary>
    internal float ReachHeight => Transform.Position.Y + fadeBefore;

    protected override void Start()
    {
        foreach (var holder in portal?.bonusText ?? [])
            if (holder != null && holder.GetComponent<TextLabel>() is { } text)
            {
                sign = text;
                signAlpha = text.Color.A;
                break;
            }
        Watch(portal);
        tracker = GateMarkTracker.For(World);
        tracker.Add(this, starting: true);
    }

    protected override void OnEnable() => tracker?.Add(this, starting: false);

    protected override void OnDisable() => tracker?.Remove(this);

    protected override void OnDestroy() => Watch(null);

    // The portal says when it is passed, laid again or given another operation, so the gate need not ask each frame.
    private void Watch(PortalSettings? settings)
    {
        if (watched != null) watched.Changed -= portalChanged;
        watched = settings;
        if (settings == null) return;
        portalChanged ??= () => tracker?.Touch(this, moved: true);
        settings.Changed += portalChanged;
    }

    /// <summary>Brings the marks, the floating sign and the fade up to date; true while the sign is still fading.</summary>
    internal bool Refresh(GameObject? ring, GatePops? pops)
    {
        if (portal == null) return false;
        // The formation clears a gate's flag as it passes; a gate re-laid for a later row sets it again.
        if (wasActive && !portal.isActive)
            pops?.Show(PortalSettings.Label(portal.bonusOperation, portal.BonusValue), IsGood(portal.bonusOperation));
        wasActive = portal.isActive;
        var fading = sign != null && FadeSign(portal.isActive, ring);
        var op = portal.bonusOperation;
        if (op == shown) return fading;
        shown = op;
        goodMark?.SetActive(IsGood(op));
        badMark?.SetActive(op is enBonusOperation.Divide or enBonusOperation.Substract);
        return fading;
    }

    private bool FadeSign(bool active, GameObject? ring)
    {
        var reached = !active || (ring != null && ring.IsAlive && ReachHeight > ring.Transform.Position.Y);
        var target = reached ? 0f : 1f;
        if (shownAlpha == target) return false;
        var step = Time.Delta / MathF.Max(signFade, 1e-3f);
        shownAlpha = target > shownAlpha ? MathF.Min(target, shownAlpha + step) : MathF.Max(target, shownAlpha - step);
        sign!.Color = sign.Color.WithAlpha(signAlpha * shownAlpha);
        return shownAlpha != target;
    }

    internal static bool IsGood(enBonusOperation op) => op is enBonusOperation.Multipliy or enBonusOperation.Add;
}
