using System.Numerics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Util.Input;

namespace Ringfall.Util.Tutorial;

/// <summary>
/// Walks the player through an ordered list of steps. Enabling it opens the tutorial, which waits for OK;
/// each step points the indicator at its control, moves the information panel next to it and shows the step's
/// text until the step completes: by a tap on the highlighted control (auto-handled steps) or by other code.
/// A touch that begins outside the highlighted control quits. After the last step the closing text shows and
/// the next OK closes.
/// </summary>
public partial class BrnTutorialController : Component
{
    [SceneField] internal List<BrnTutorialItemDefinition> tutorialItemDefinitions = [];
    [SceneField] internal Transform? pnlInfo;
    [SceneField] internal Button? btnOk;
    [SceneField] internal Button? btnQuit;
    [SceneField] internal UIText? txtInfo;
    [SceneField] internal UIText? txtTitle;
    [SceneField] internal Transform? indicator;
    [SceneField] internal string lastInfoText = "";

    private bool isWaitingForTouchEnd;
    private int index = -1;
    private Transform? initialInfoPanelParent;
    private BrnTutorialItem? currentItem;
    private BrnTutorialItemDefinition? currentItemDefinition;
    private Action? next;
    private Action? close;

    /// <summary>The control the current step highlights: its definition's target, else the step's own; none without a step.</summary>
    public RectTransform? CurrentItemTarget
    {
        get
        {
            if (currentItemDefinition?.Target is { } t && t.IsAlive) return t;
            if (currentItem == null) return null;
            return currentItem.Target is { } own && own.IsAlive ? own : null;
        }
    }

    /// <summary>Position of the current definition in the list; -1 before the first step.</summary>
    public int Index => index;

    public BrnTutorialItem? CurrentItem => currentItem;

    public BrnTutorialItemDefinition? CurrentItemDefinition => currentItemDefinition;

    protected override void OnEnable() => Open();

    protected override void Update()
    {
        var target = CurrentItemTarget;
        if (target == null || currentItemDefinition == null || !currentItemDefinition.IsAutoHandled) return;
        // The pointer is the first touch; with no touch on the screen nothing happens.
        if (!BrnTouch.TryGetFirst(Input, Time, out var touch)) return;
        if (isWaitingForTouchEnd)
        {
            if (!touch.Ended) return;
            isWaitingForTouchEnd = false;
            currentItem?.Complete();
            return;
        }
        if (!touch.Began) return;
        if (target.ContainsScreenPoint(Input.PointerPosition))
        {
            isWaitingForTouchEnd = true;
            return;
        }
        isWaitingForTouchEnd = false;
        Quit();
    }

    /// <summary>Ends the tutorial: the indicator goes, the panel returns to where it was, and the controller's object turns off.</summary>
    public virtual void Close()
    {
        ForgetCurrentItem();
        indicator?.GameObject.SetActive(false);
        ReturnInfoPanel();
        btnOk?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Starts over: the buttons are wired afresh and the first step waits for OK.</summary>
    public virtual void Open()
    {
        btnOk?.RemoveAllClickListeners();
        btnQuit?.RemoveAllClickListeners();
        // Opened again without a close: the old step lets go, the panel goes home and OK shows again.
        ForgetCurrentItem();
        ReturnInfoPanel();
        if (currentItemDefinition != null)
        {
            indicator?.GameObject.SetActive(false);
            btnOk?.GameObject.SetActive(true);
        }
        currentItemDefinition = null;
        index = -1;
        RememberInfoPanel();
        next ??= NextTutorialItem;
        close ??= Close;
        if (btnOk != null) btnOk.OnClick += next;
        if (btnQuit != null) btnQuit.OnClick += close;
    }

    public virtual void SetInitialInfoText(string value)
    {
        if (txtInfo != null) txtInfo.Text = value;
    }

    /// <summary>The text shown after the last step.</summary>
    public virtual void SetLastInfoText(string value) => lastInfoText = value;

    public virtual void SetTitleText(string value)
    {
        if (txtTitle != null) txtTitle.Text = value;
    }

    /// <summary>Fires the quit button as a press would (whatever its state); without one, closes directly.</summary>
    private void Quit()
    {
        if (btnQuit != null) btnQuit.RaiseClick();
        else Close();
    }

    /// <summary>
    /// Makes <paramref name="moved"/> a child of <paramref name="point"/> with no offset: a rectangle keeps its
    /// anchors, pivot and size, so a fixed-size one has its pivot on the point and a stretched one fills it.
    /// </summary>
    private static void PlaceAt(Transform moved, Transform point)
    {
        moved.SetParent(point, keepWorld: false);
        moved.LocalPosition = Vector3.Zero;
        moved.LocalRotation = Quaternion.Identity;
        var rect = moved.GameObject.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
    }
}
