namespace Ringfall.Game.State;

/// <summary>A component that shows a particle effect on an event of its own.</summary>
public interface IPlayParticle
{
    void PlayParticle();
}
