using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>The game's end screen, with the revealed percentage that the game manager fills in.</summary>
public class SuccessLevelView : HycSuccessLevelView
{
    [SceneField] internal UIText? txtFinalPercent;

    /// <summary>Writes <paramref name="value"/> into the percentage text.</summary>
    public void SetPercent(string value)
    {
        if (txtFinalPercent == null || !txtFinalPercent.IsAlive)
        {
            debug.LogWarning($"{this}: no percentage text is set; '{value}' is not shown");
            return;
        }
        txtFinalPercent.Text = value;
    }
}
