using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Finish;

namespace Ringfall.Game.Crowd;

/// <summary>One diver of the crowd. The formation keeps it in <see cref="DiverCreate.currentHumans"/>;
/// at the finish the jump sequence sends it to a portrait tile.</summary>
public class Human : Component
{
    /// <summary>Set by the jump sequence once it has sent this diver to a tile.</summary>
    public bool IsJumped;

    /// <summary>The tile the diver jumps to at the finish.</summary>
    public SplitedImageInfo? aimedDestination;

    /// <summary>The effect played when the diver lands on its tile.</summary>
    public ParticleSystem? playParticleOnCrush;

    /// <summary>Stores the tile the diver is sent to and the effect of its landing.</summary>
    public void SetParticleAndDestination(SplitedImageInfo aimedDestination, ParticleSystem? crushParticle)
    {
        this.aimedDestination = aimedDestination;
        playParticleOnCrush = crushParticle;
    }
}
