using Ringfall.Engine.Scenes;

namespace Ringfall.Game.Finish;

/// <summary>Marks the particle effect inside the landing-effect template that takes the diver's colour.</summary>
public sealed class FinishColoredParticle : Component
{
}
