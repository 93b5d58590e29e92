using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>
/// Fades and gates a subtree of UI. <see cref="Alpha"/> multiplies the alpha of every graphic below
/// (nested groups multiply); a subtree whose alpha is 0 is neither drawn nor hit.
/// <see cref="Interactable"/> false makes every control below ignore input; <see cref="BlocksRaycasts"/>
/// false lets the pointer pass through the subtree. A disabled group has no effect.
/// </summary>
public class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
