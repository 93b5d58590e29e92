/*
 * Turns a portal entering the formation's trigger into a new crowd size. OnTriggerEnter filters
 * the collider, spends the portal, bounces its parent and hands its value and operation to
 * ApplyPortal, which computes a target and has CreateandPlaceHuman add or remove divers. The level
 * fails when nobody remains.
 */
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Tweening;
using Ringfall.Game.Layout;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Crowd;

public partial class DiverCreate
{
    private static readonly Vector3 PortalPunch = new(0.1f, 0.1f, 0.1f);

    /// <summary>Seconds of the bounce a portal gives when the formation passes it.</summary>
    public const float PortalPunchSeconds = 0.8f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(nameof(enTagNames.DoublePortal))) return;
        var portal = other.GetComponent<PortalSettings>();
        if (portal == null)
        {
            debug.LogWarning($"{GameObject.Name}: '{other.Name}' is tagged DoublePortal but has no PortalSettings; it is ignored.");
            return;
        }
        if (!portal.isActive) return;
        // Cleared before the crowd changes, so a portal touched again is stopped by the check
        // above.
        portal.isActive = false;

        var holder = portal.Transform.Parent;
        holder?.PunchScale(PortalPunch, PortalPunchSeconds, vibrato: 10, elasticity: 1f);

        // Read first because ApplyPortal changes the list, and the sound call needs both sizes.
        var before = currentHumans.Count;
        ApplyPortal((int)portal.BonusValue, portal.bonusOperation);
        GameSounds.Gate(World, before, currentHumans.Count);
    }

    /// <summary>Applies one portal's arithmetic to the crowd, within the level's maximum; an empty crowd fails the level.</summary>
    public void ApplyPortal(int value, enBonusOperation operation)
    {
        currentHumanCount = currentHumans.Count;
        var result = BonusCalculator.CalculateBonusResult(currentHumanCount, value, operation);
        // With 30 divers, a result of 60 and a maximum of 50, the target is 50.
        var target = Math.Min(result, maxHumanCount);
        CreateandPlaceHuman(target);
        // The second test catches a negative target, which CreateandPlaceHuman treats as 0, and
        // growth that placed nobody.
        if (target != 0 && currentHumans.Count != 0)
        {
            currentHumanCount = currentHumans.Count;
            return;
        }
        if (gManager != null) gManager.GameFailed();
        else debug.LogError($"{GameObject.Name}: the crowd is gone but there is no GameManager to fail the level.");
    }
}
