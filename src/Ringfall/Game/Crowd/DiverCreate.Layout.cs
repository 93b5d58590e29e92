using System.Globalization;
using System.Numerics;
using Ringfall.Core;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Crowd;

public partial class DiverCreate
{
    /// <summary>
    /// Works out the slot positions (rings of <see cref="humanPerRow"/> around the formation, <see cref="RowDistance"/>
    /// apart) and, when <paramref name="createPointPosition"/> is set, takes a slot object from the pool for each.
    /// </summary>
    public void createHumanTransformPoints(bool createPointPosition)
    {
        placeablePositions = [];
        RowOffsetY = 0;
        var n = 0;
        if (humanPerRow < 1)
        {
            debug.LogError($"{GameObject.Name}: humanPerRow is {humanPerRow}; a ring needs at least one slot, so no slot is laid out.");
            debug.Log("Final Count" + n.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (createPointPosition && gameObj == null)
            debug.LogError($"{GameObject.Name}: no CreateSceneObjects in the scene; the slots have no objects.");

        var rings = maxHumanPlacePoint / humanPerRow;
        // The rings ride with the formation: their centre is the formation's place when they are laid out.
        var centre = Transform.Position;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var j = 0; j < humanPerRow; j++)
            {
                var radius = Transform.LossyScale.X + scaleOffset;
                var angle = j * MathF.PI * 2 / humanPerRow;
                var position = centre + new Vector3(MathF.Cos(angle) * radius, RowOffsetY, radius * MathF.Sin(angle));
                placeablePositions.Add(position);
                if (!createPointPosition || gameObj == null) continue;
                var slot = gameObj.CreateSceneObject(nameof(enTagNames.HumanPlacePoint), position, Transform);
                if (slot == null) continue;
                var point = slot.GetComponent<HumanDestinationPoints>();
                if (point == null)
                {
                    debug.LogError($"{GameObject.Name}: the pooled slot '{slot.Name}' has no HumanDestinationPoints; it is left out.");
                    continue;
                }
                point.PointIndex = n;
                point.gManager = gManager;
                point.share = slotShare;
                destinationScripts.Add(point);
                slot.Name = n.ToString(CultureInfo.InvariantCulture);
                n++;
            }
            RowOffsetY += RowDistance;
        }
        debug.Log("Final Count" + n.ToString(CultureInfo.InvariantCulture));
    }
}
