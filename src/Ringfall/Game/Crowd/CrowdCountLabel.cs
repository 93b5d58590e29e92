using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Game.Crowd;

/// <summary>
/// The crowd's size written over the crowd; hidden while there is nobody on the ring, so the number does not hang
/// over an empty ring while the first divers are still flying in, and once the finish begins, when the ring makes
/// way for the picture and the count would only hang over the top of the view.
/// </summary>
public class CrowdCountLabel : Component
{
    [SceneField] internal DiverCreate? divers;
    [SceneField] internal TextLabel? label;
    private static string[] numbers = [];
    private int shown = -1;
    private bool arrived;

    protected override void LateUpdate()
    {
        if (divers == null || label == null) return;
        var n = divers.currentHumans.Count;
        if (n == 0) arrived = false;
        else if (!arrived) arrived = AnyArrived(divers.currentHumans);
        label.Visible = arrived && divers.gManager is not { currentGameStats: PublicEnums.enGameStatus.Finished };
        if (n == shown) return;
        shown = n;
        label.Text = Number(n);
    }

    // A diver that has reached its slot holds hands; once one does, the crowd is on the ring.
    private static bool AnyArrived(List<Human> crowd)
    {
        foreach (var diver in crowd)
            if (diver.canExtendHands) return true;
        return false;
    }

    /// <summary>The text of a count, made once per number in the process.</summary>
    internal static string Number(int n)
    {
        if (n < 0) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (n >= numbers.Length)
        {
            var grown = new string[Math.Max(n + 1, numbers.Length * 2)];
            numbers.CopyTo(grown, 0);
            numbers = grown;
        }
        return numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
