using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Util.Tutorial;

/// <summary>One step of a tutorial as the controller's list gives it: which step, what to highlight, and where the indicator and the panel go.</summary>
public class BrnTutorialItemDefinition
{
    [SceneField] internal string id = "";
    [SceneField] internal BrnTutorialItem? tutorialItem;
    [SceneField] internal bool isEnabled = true;
    [SceneField] internal bool isAutoHandled = true;
    [SceneField] internal RectTransform? target;
    [SceneField] internal RectTransform? pnlInfoPoint;
    [SceneField] internal RectTransform? indicatorPoint;

    /// <summary>Matched against the identifiers of step components.</summary>
    public string Id => id;

    /// <summary>The step, when set directly.</summary>
    public BrnTutorialItem? TutorialItem => tutorialItem;

    public bool IsEnabled => isEnabled;

    /// <summary>The controller completes the step itself when the player taps the target.</summary>
    public bool IsAutoHandled => isAutoHandled;

    /// <summary>The control to highlight, if any.</summary>
    public RectTransform? Target => target;

    public RectTransform? InfoPanelPoint => pnlInfoPoint;

    public RectTransform? IndicatorPoint => indicatorPoint;
}
