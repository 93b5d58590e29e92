using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>The start screen started by a button; without a button it still shows and can be started by a call.</summary>
public class HycStartLevelButtonView : HycStartLevelViewBase
{
    [SceneField] internal Button? button;
    private Action? clicked;

    protected virtual Button? Button { get => button; set => button = value; }

    protected override void RegisterEventHandlers()
    {
        base.RegisterEventHandlers();
        if (Button == null) return;
        clicked ??= StartLevel;
        Button.OnClick += clicked;
    }

    protected override void UnRegisterEventHandlers()
    {
        base.UnRegisterEventHandlers();
        if (Button != null && clicked != null) Button.OnClick -= clicked;
    }
}
