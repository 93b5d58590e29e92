using System.Globalization;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.State;

namespace Ringfall.Level;

/// <summary>The end screens' line with the share of the picture the level asks for, written when the screen shows.</summary>
public class ThresholdText : Component
{
    [SceneField] internal UIText? text;
    [SceneField] internal string format = "needed {0}%";

    protected override void OnEnable()
    {
        var target = text ?? GetComponent<UIText>();
        if (target == null) return;
        var manager = World.FindFirst<GameManager>();
        target.Text = manager == null ? "" : string.Format(CultureInfo.InvariantCulture, format, MathF.Round(manager.minCompletedPercent));
    }
}
