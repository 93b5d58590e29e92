using Ringfall.Core;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Engine.UI;

namespace Ringfall.Level;

/// <summary>
/// A screen over the game that shows and hides itself by fading a canvas group over 0.25 seconds of real time.
/// Showing makes it interactable at once and blocking raycasts when the fade ends; hiding is the reverse, and
/// also deactivates the view's own object at the end when <see cref="CanChangeVisibilitySelf"/> is set.
/// A running fade is never stopped: each call starts its own.
/// </summary>
public class HycBaseView : Component
{
    /// <summary>Length of a show or hide fade, in real seconds.</summary>
    public const float FadeSeconds = 0.25f;

    [SceneField] internal CanvasGroup? canvasGroup;
    private Action? showCompleted;
    private Action? hideCompleted;

    /// <summary>Whether showing and hiding also activate and deactivate the view's own object.</summary>
    protected virtual bool CanChangeVisibilitySelf { get; set; } = true;

    /// <summary>The faded group: the one set in the scene, else the one on this object, added when missing.</summary>
    protected virtual CanvasGroup CanvasGroup
    {
        get
        {
            if (canvasGroup == null || !canvasGroup.IsAlive) canvasGroup = BrnComponentExt.GetOrAddComponent<CanvasGroup>(this);
            return canvasGroup;
        }
    }

    /// <summary>Makes the view invisible and not usable.</summary>
    public virtual void Hide()
    {
        var group = CanvasGroup;
        group.Interactable = false;
        hideCompleted ??= OnHideCompleted;
        group.FadeTo(0f, FadeSeconds).InRealTime().WhenCompleted(hideCompleted);
    }

    /// <summary>Makes the view visible and usable.</summary>
    public virtual void Show()
    {
        ChangeVisibilitySelf(true);
        var group = CanvasGroup;
        group.Interactable = true;
        showCompleted ??= OnShowCompleted;
        group.FadeTo(1f, FadeSeconds).InRealTime().WhenCompleted(showCompleted);
    }

    /// <summary>
    /// Hides the view within this frame: its running fades stop and it is left as a finished hide leaves it.
    /// Used when another screen takes over, so two screens never show at once.
    /// </summary>
    public void HideAtOnce()
    {
        var group = CanvasGroup;
        World.Tweens.Kill(group);
        group.Interactable = false;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        ChangeVisibilitySelf(false);
    }

    /// <summary>Activates or deactivates the view's own object when <see cref="CanChangeVisibilitySelf"/> allows it.</summary>
    protected virtual void ChangeVisibilitySelf(bool value)
    {
        if (!CanChangeVisibilitySelf || GameObject.IsDestroyed) return;
        GameObject.SetActive(value);
    }

    private void OnShowCompleted()
    {
        if (!IsAlive) return;
        CanvasGroup.BlocksRaycasts = true;
    }

    private void OnHideCompleted()
    {
        if (!IsAlive) return;
        CanvasGroup.BlocksRaycasts = false;
        ChangeVisibilitySelf(false);
    }
}
