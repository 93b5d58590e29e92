using R3;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;

namespace Ringfall.Core;

/// <summary>
/// Keeps its object active exactly while its canvas group's alpha is above 0. The alpha is watched by the
/// frame loop, not by the object, so fading an inactive object's group back up brings the object back.
/// </summary>
public class BrnSetActiveByCanvasGroupAlpha : Component
{
    [SceneField] internal CanvasGroup? canvasGroup;
    private readonly CompositeDisposable disposables = new();

    /// <summary>The watched group: the one set in the scene, else the one on this object (added, at alpha 1, when missing).</summary>
    protected virtual CanvasGroup CanvasGroup
    {
        get
        {
            if (canvasGroup == null || !canvasGroup.IsAlive) canvasGroup = BrnComponentExt.GetOrAddComponent<CanvasGroup>(this);
            return canvasGroup;
        }
    }

    protected virtual CompositeDisposable Disposables => disposables;

    protected override void Start() => RegisterEventHandlers();

    protected override void OnDestroy() => UnRegisterEventHandlers();

    public virtual void RegisterEventHandlers()
    {
        var group = CanvasGroup;
        Disposables.Add(Observable.EveryValueChanged(group, g => g.Alpha, World.Frames).Subscribe(ApplyAlpha));
    }

    public virtual void UnRegisterEventHandlers() => Disposables.Dispose();

    private void ApplyAlpha(float alpha)
    {
        if (GameObject.IsDestroyed) return;
        GameObject.SetActive(alpha > 0f);
    }
}
