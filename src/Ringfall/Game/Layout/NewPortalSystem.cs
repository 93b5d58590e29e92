using Ringfall.Engine.Scenes;
using Ringfall.Game.State;

namespace Ringfall.Game.Layout;

/// <summary>A breakable obstacle portal. The player's fail check reads <see cref="Broken"/>; breaking
/// itself belongs to the course layout.</summary>
public class NewPortalSystem : Component, IPlayParticle
{
    internal bool broken;

    /// <summary>Whether the portal has broken.</summary>
    public bool Broken => broken;

    public void PlayParticle()
    {
    }
}
