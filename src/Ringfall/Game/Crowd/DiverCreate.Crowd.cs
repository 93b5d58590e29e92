using System.Numerics;
using System.Text;
using Ringfall.Core;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Crowd;

public partial class DiverCreate
{
    /// <summary>Seconds a leaving diver takes to reach its spawn point, after which it switches off.</summary>
    public const float LeaveSeconds = 2f;

    private readonly List<Human> leaving = [];

    /// <summary>
    /// Brings the crowd to <paramref name="count"/> divers: new ones take the lowest free slots until the
    /// formation is full; on a shrink every diver in a slot from <paramref name="count"/> up leaves.
    /// </summary>
    public virtual void CreateandPlaceHuman(int count)
    {
        if (count < 0) count = 0;
        // The crowd itself is the base: divers on their way out no longer count, new ones count at once,
        // and asking twice for the same size changes nothing.
        var delta = count - currentHumans.Count;
        if (delta > 0) Grow(delta);
        else Shrink(count);
        currentHumanCount = currentHumans.Count;
    }

    private void Grow(int delta)
    {
        if (gameObj == null)
        {
            debug.LogError($"{GameObject.Name}: no CreateSceneObjects in the scene; no diver can join the formation.");
            return;
        }
        // Slots only fill here, so the next free one is never below the last one taken.
        var from = 0;
        for (var i = 0; i < delta; i++)
        {
            var slot = suitableDestinationPoint(ref from);
            if (slot == null) return; // the formation is full
            // Taken switched off: its slot keeps it so for a moment before switching it on.
            var diverObject = gameObj.TakeSceneObject(nameof(enTagNames.Human), findNextSpawnPoint(), null);
            if (diverObject == null) return;
            var diver = diverObject.GetComponent<Human>();
            if (diver == null)
            {
                debug.LogError($"{GameObject.Name}: the pooled diver '{diverObject.Name}' has no Human component; growth stops.");
                return;
            }
            diver.HandOver(gManager, this);
            diver.humanColor = nextColorIndex();
            diver.humanIndex = slot.PointIndex;
            var left = handAim(diver.humanIndex, -1);
            var right = handAim(diver.humanIndex, 1);
            diver.setColorandHands(left?.Transform, right?.Transform, slot.Transform);
            slot.SetFill(true, diver, lookRotation?.Transform);
            slot.isFilled = true;
            currentHumans.Add(diver);
            World.Audio.Play(GameSounds.Join);
        }
    }

    private void Shrink(int count)
    {
        leaving.Clear();
        for (var i = 0; i < currentHumans.Count; i++)
            if (currentHumans[i].humanIndex >= count) leaving.Add(currentHumans[i]);
        debug.Log(LeavingText(count));

        for (var i = 0; i < leaving.Count; i++)
        {
            var diver = leaving[i];
            var to = findNextSpawnPoint();
            diver.isDead = true;
            World.Audio.Play(GameSounds.Leave);
            if (diver.IsAlive)
            {
                diver.Transform.MoveTo(to, LeaveSeconds);
                diver.DisableSceneObject(LeaveSeconds);
            }
        }
        // Exactly the leaving divers are marked dead now (a diver joining again is revived).
        currentHumans.RemoveAll(static diver => diver.isDead);
        leaving.Clear();

        for (var i = 0; i < destinationScripts.Count; i++)
            if (destinationScripts[i].PointIndex >= count) destinationScripts[i].SetFill(false, null, null);
    }

    private string LeavingText(int count)
    {
        var text = new StringBuilder("Divers leaving for a crowd of ").Append(count).Append(": [");
        for (var i = 0; i < leaving.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(leaving[i].humanIndex);
        }
        return text.Append(']').ToString();
    }

    /// <summary>The free slot with the smallest number, or null when every slot is taken.</summary>
    internal HumanDestinationPoints? suitableDestinationPoint()
    {
        var from = 0;
        return suitableDestinationPoint(ref from);
    }

    /// <summary>The free slot with the smallest number from slot <paramref name="from"/> on, which then points past it.</summary>
    private HumanDestinationPoints? suitableDestinationPoint(ref int from)
    {
        // Slots are listed by number: the first free one is the lowest.
        for (; from < destinationScripts.Count; from++)
        {
            var slot = destinationScripts[from];
            if (slot.isFilled) continue;
            from++;
            return slot;
        }
        return null;
    }

    /// <summary>The slot numbered <paramref name="HumanIndex"/> + <paramref name="direction"/>, or null.</summary>
    internal HumanDestinationPoints? handAim(int HumanIndex, int direction)
    {
        var wanted = HumanIndex + direction;
        var slots = destinationScripts;
        // Slots are listed by number; a list put together by hand is searched.
        if ((uint)wanted < (uint)slots.Count)
        {
            if (slots[wanted].PointIndex == wanted) return slots[wanted];
            numberedSlots = null;
        }
        // A number beyond the ends of a list known to be numbered in order names no slot: the end slots of a
        // large formation would otherwise search every slot for each diver that takes them.
        else if (ReferenceEquals(numberedSlots, slots) && numberedCount == slots.Count) return null;
        HumanDestinationPoints? found = null;
        var inOrder = true;
        for (var i = 0; i < slots.Count; i++)
        {
            var number = slots[i].PointIndex;
            if (number != i) inOrder = false;
            if (number == wanted && found == null) found = slots[i];
            if (found != null && !inOrder) break;
        }
        if (inOrder) (numberedSlots, numberedCount) = (slots, slots.Count);
        return found;
    }

    // The slot list last seen numbered 0, 1, 2, ... in order, and its length then.
    private List<HumanDestinationPoints>? numberedSlots;
    private int numberedCount;

    /// <summary>The next diver colour; the colours go round across every diver of the level.</summary>
    internal Material? nextColorIndex()
    {
        if (diverColors.Length == 0)
        {
            debug.LogWarning($"{GameObject.Name}: diverColors is empty; divers keep the colour they have.");
            return null;
        }
        if (currentdiverColorIndex >= diverColors.Length) currentdiverColorIndex = 0;
        return diverColors[currentdiverColorIndex++];
    }

    /// <summary>The world position of the next spawn point; new and leaving divers share one round.</summary>
    internal Vector3 findNextSpawnPoint()
    {
        if (humanSpawnPoints.Length == 0)
        {
            debug.LogWarning($"{GameObject.Name}: humanSpawnPoints is empty; divers appear and leave at the formation.");
            return Transform.Position;
        }
        if (currentHumanSpawnPointIndex >= humanSpawnPoints.Length) currentHumanSpawnPointIndex = 0;
        var point = humanSpawnPoints[currentHumanSpawnPointIndex];
        currentHumanSpawnPointIndex++;
        if (currentHumanSpawnPointIndex >= humanSpawnPoints.Length) currentHumanSpawnPointIndex = 0;
        return point != null && point.IsAlive ? point.Transform.Position : Transform.Position;
    }
}
