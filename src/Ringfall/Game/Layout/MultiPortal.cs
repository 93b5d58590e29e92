using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Layout;

/// <summary>A row of portals: shows the places of its active portals, hides the others and refreshes their labels.</summary>
public sealed class MultiPortal : Component
{
    /// <summary>The row's portal places; entry i holds the row's i-th portal.</summary>
    public GameObject[] bonusCircles = [];

    public void DisableAllPortals()
    {
        foreach (var place in bonusCircles)
            if (place != null && place.IsAlive) place.SetActive(false);
    }

    /// <summary>Shows the place of each active portal (labels refreshed, portal at the place's origin) and hides the rest.</summary>
    public void PrepareMultiPortal(PortalSettings[] portals)
    {
        DisableAllPortals();
        if (portals.Length > bonusCircles.Length)
            debug.LogError($"{GameObject.Name}: {portals.Length} portals but {bonusCircles.Length} places; the portals without a place stay hidden.");
        var n = Math.Min(portals.Length, bonusCircles.Length);
        for (var i = 0; i < n; i++)
        {
            var place = bonusCircles[i];
            if (place == null || !place.IsAlive) continue;
            var source = portals[i];
            place.SetActive(source.isActive);
            if (!source.isActive) continue;
            var shown = place.GetComponentInChildren<PortalSettings>();
            if (shown == null)
            {
                debug.LogError($"{GameObject.Name}: place '{place.Name}' holds no portal.");
                continue;
            }
            shown.BonusValue = source.BonusValue;
            shown.Transform.LocalPosition = Vector3.Zero;
            shown.SetBonusProperties();
        }
    }
}
