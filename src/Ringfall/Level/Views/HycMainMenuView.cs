using Ringfall.Engine.Scenes;

namespace Ringfall.Level;

/// <summary>Marks the main-menu screen; it has no behaviour.</summary>
public class HycMainMenuView : Component
{
}
