using Ringfall.Engine.Rendering;

namespace Ringfall.Game.Crowd;

/// <summary>What a diver is given and what it keeps for its landing and leaving; no steady frame reads it.</summary>
internal struct DiverSetup
{
    public MeshRenderer? Mesh;
    public Material? Color;
    public ParticleSystem? LandingEffect;
    public DiverCreate? Formation;
    public float ExtendDistance;
    public int Index;
    public bool Jumped;
    public bool HandedOver;
}
