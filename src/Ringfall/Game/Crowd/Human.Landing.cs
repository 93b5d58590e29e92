using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Game.Finish;
using Ringfall.Engine.Tweening;

namespace Ringfall.Game.Crowd;

public partial class Human
{
    /// <summary>Seconds the landed diver takes to shrink away.</summary>
    public const float ShrinkSeconds = 0.2f;

    // Landings come one at a time on a world's thread; one list per thread serves them all.
    [ThreadStatic] private static List<ParticleSystem>? landingEffects;

    private void Land()
    {
        isReached = true;
        PlayLandingEffect();
        Transform.ScaleTo(Vector3.Zero, ShrinkSeconds);
        aimedDestination!.setSprite();
        PortraitSounds.Landed(World, aimedDestination);
        divers?.currentHumans.Remove(this);
    }

    // The effect may be a burst with coloured parts below it; all of them play.
    private void PlayLandingEffect()
    {
        var effect = playParticleOnCrush;
        if (effect == null || !effect.IsAlive) return;
        var effects = landingEffects ??= [];
        effects.Clear();
        effect.GameObject.GetComponentsInChildren(effects, includeInactive: false);
        if (effects.Count == 0) effect.Play();
        for (var i = 0; i < effects.Count; i++) effects[i].Play();
        effects.Clear();
    }
}
