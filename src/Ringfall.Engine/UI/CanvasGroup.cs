using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.UI;

/// <summary>Fades and gates a subtree of UI: alpha multiplies every child's colour.</summary>
public class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
