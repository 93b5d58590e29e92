using System.Globalization;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>One entry of the levels list: a button showing its level's number (index + 1).</summary>
public class HycLevelView : Component
{
    [SceneField] internal UIText? txtValue;
    [SceneField] internal Button? btn;
    [SceneField] internal int value;

    /// <summary>The entry's level index (0-based); setting it writes the shown number.</summary>
    public int Value
    {
        get => value;
        set
        {
            this.value = value;
            if (txtValue != null) txtValue.Text = (value + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A click of the entry's button calls <paramref name="onOpen"/>.</summary>
    public virtual void Initialize(Action? onOpen)
    {
        if (btn != null) btn.OnClick += () => onOpen?.Invoke();
    }

    public virtual void Lock()
    {
        if (btn != null) btn.Interactable = false;
    }

    public virtual void UnLock()
    {
        if (btn != null) btn.Interactable = true;
    }

    /// <summary>Runs the button's click listeners from code, locked or not.</summary>
    public virtual void Open() => btn?.RaiseClick();
}
