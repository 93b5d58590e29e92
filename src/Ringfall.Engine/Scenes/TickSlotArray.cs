using System.Runtime.CompilerServices;

namespace Ringfall.Engine.Scenes;

/// <summary>A component's place in each of its world's three tick lists (-1: not in it), held inside the component.</summary>
[InlineArray(3)]
internal struct TickSlotArray
{
    private int first;

    public static TickSlotArray None()
    {
        var slots = default(TickSlotArray);
        slots[0] = slots[1] = slots[2] = -1;
        return slots;
    }
}
