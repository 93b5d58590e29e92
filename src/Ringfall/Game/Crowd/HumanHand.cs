using Ringfall.Core;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>
/// Diagnostic: sits halfway between slot <see cref="pointIndex"/> and the next one and logs which slots
/// it uses. Nothing else refers to it.
/// </summary>
public sealed class HumanHand : Component
{
    public int pointIndex;

    private DiverCreate? formation;

    protected override void Update()
    {
        formation ??= World.FindFirst<DiverCreate>();
        if (formation == null) return;
        var destination = Find(pointIndex);
        var current = Find(pointIndex + 1);
        // Without both slots there is no halfway point; the object stays where it is.
        if (destination == null || current == null) return;
        debug.Log($"Destination {Describe(destination)}", destination);
        debug.Log($"Current {Describe(current)}", current);
        Transform.Position = (destination.Transform.Position + current.Transform.Position) * 0.5f;
    }

    private HumanDestinationPoints? Find(int index)
    {
        var slots = formation!.destinationScripts;
        for (var i = 0; i < slots.Count; i++)
            if (slots[i].PointIndex == index && slots[i].IsActiveAndEnabled) return slots[i];
        return null;
    }

    private static string Describe(HumanDestinationPoints slot) => $"{slot.Name} ({nameof(HumanDestinationPoints)})";
}
