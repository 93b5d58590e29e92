using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Tutorial;

/// <summary>Base of components that react to the start and end of the tutorial step on their own object.</summary>
public abstract class BrnTutorialItemHandlerBase : Component
{
    private BrnTutorialItem? tutorialItem;
    private bool itemLooked;
    private Action? completed;
    private Action? started;

    /// <summary>The step on the same object, looked up on first read.</summary>
    protected BrnTutorialItem? TutorialItem
    {
        get
        {
            if (!itemLooked)
            {
                itemLooked = true;
                tutorialItem = GetComponent<BrnTutorialItem>();
            }
            return tutorialItem;
        }
    }

    protected override void Start()
    {
        var item = TutorialItem;
        if (item == null) return;
        completed ??= WhenCompleted;
        started ??= WhenStarted;
        item.OnCompleted += completed;
        item.OnStarted += started;
    }

    protected override void OnDestroy()
    {
        var item = TutorialItem;
        if (item == null) return;
        item.OnCompleted -= completed;
        item.OnStarted -= started;
    }

    protected virtual void WhenCompleted() { }

    protected virtual void WhenStarted() { }
}
