using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Util.Tutorial;

/// <summary>One step of a tutorial, on the control it is about; it is started by the controller and completed by a tap or by code.</summary>
public class BrnTutorialItem : Component
{
    [SceneField] internal bool isEnabled = true;
    [SceneField] internal RectTransform? target;
    private BrnTutorialItemIdentifier? identifier;
    private bool identifierLooked;

    public event Action? OnStarted;

    public event Action? OnCompleted;

    public bool IsEnabled => isEnabled;

    public RectTransform? Target => target;

    /// <summary>The identifier on the same object, looked up on first read.</summary>
    public BrnTutorialItemIdentifier? Identifier
    {
        get
        {
            if (!identifierLooked)
            {
                identifierLooked = true;
                identifier = GetComponent<BrnTutorialItemIdentifier>();
            }
            return identifier;
        }
    }

    public bool IsCompleted { get; protected set; }

    public bool IsRunning { get; protected set; }

    /// <summary>The step's text, shown in the information panel while it runs.</summary>
    public string Text { get; set; } = "";

    public virtual void Complete()
    {
        IsCompleted = true;
        IsRunning = false;
        InvokeOnCompleted();
    }

    public virtual void Execute()
    {
        IsCompleted = false;
        IsRunning = true;
        InvokeOnStarted();
    }

    protected virtual void InvokeOnCompleted() => OnCompleted?.Invoke();

    protected virtual void InvokeOnStarted() => OnStarted?.Invoke();
}
