using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Crowd;

/// <summary>The crowd's size written over the crowd; hidden while there is nobody.</summary>
public class CrowdCountLabel : Component
{
    [SceneField] internal DiverCreate? divers;
    [SceneField] internal TextLabel? label;
    private static string[] numbers = [];
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (divers == null || label == null) return;
        var n = divers.currentHumans.Count;
        if (n == shown) return;
        shown = n;
        label.Visible = n > 0;
        label.Text = Number(n);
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
