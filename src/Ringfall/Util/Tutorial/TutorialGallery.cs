using Ringfall.Engine;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Util.Tutorial;

/// <summary>
/// Drives the tutorial gallery screen: its replay button opens the tutorial again, and with
/// <see cref="pressOkAfterSeconds"/> above 0 the first OK is pressed by itself, so the screen shows a step
/// without anybody touching it.
/// </summary>
public class TutorialGallery : Component
{
    [SceneField] internal BrnTutorialController? tutorial;
    [SceneField] internal Button? replayButton;
    [SceneField] internal float pressOkAfterSeconds;

    protected override void Start()
    {
        if (replayButton != null) replayButton.OnClick += Replay;
        if (pressOkAfterSeconds > 0f) StartRoutine(PressOk());
    }

    /// <summary>Opens the tutorial from its first step (enabling it opens it).</summary>
    public void Replay()
    {
        if (tutorial == null) return;
        if (tutorial.GameObject.ActiveSelf) tutorial.Open();
        else tutorial.GameObject.SetActive(true);
    }

    private IEnumerator<object?> PressOk()
    {
        yield return Wait.RealSeconds(pressOkAfterSeconds);
        if (tutorial != null && tutorial.IsActiveAndEnabled && tutorial.Index < 0) tutorial.btnOk?.Click();
    }
}
