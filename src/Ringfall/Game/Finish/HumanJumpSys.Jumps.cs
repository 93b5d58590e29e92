using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.Crowd;
using Ringfall.Game.State;

namespace Ringfall.Game.Finish;

public partial class HumanJumpSys
{
    // Reused between steps: a sequence that waits for free tiles turns every JumpTimeout for the rest of the scene.
    private readonly List<SplitedImageInfo> portraitTiles = [];
    private readonly List<SplitedImageInfo> aimedTiles = [];
    private readonly List<Human> flyingDivers = [];
    private readonly List<SplitedImageInfo> flyingTiles = [];
    private readonly List<TweenHandle> flights = [];
    private readonly List<ParticleSystem> effectParts = [];
    private Wait? jumpWait;
    private float jumpWaitSeconds;
    private bool outOfTiles;
    private bool warnedNoEffect;

    private IEnumerator<object?> JumpToImagePoint()
    {
        if (portrait == null)
        {
            debug.LogError($"HumanJumpSys on '{GameObject.Name}': no active scene object named \"{PublicEnums.Portrait}\"; no diver jumps");
            yield break;
        }
        while (true)
        {
            var diver = NextDiver();
            if (diver == null) yield break;

            var targets = Shuffle(CalculateAimedPosition());
            if (targets.Count == 0)
            {
                // The diver stays where it is and is offered again on the next turn.
                outOfTiles = true;
                yield return Wait.EndOfFrame;
                yield return JumpWait();
                continue;
            }
            outOfTiles = false;
            Send(diver, targets[0]);
            yield return JumpWait();
        }
    }

    // A diver destroyed or deactivated before its turn can never land, and one still leaving the crowd after
    // a row is no longer part of it and never lands either: the next one goes instead, so that no tile is
    // aimed that no landing will reveal.
    private Human? NextDiver()
    {
        for (var i = 0; i < currentHumans.Count; i++)
        {
            var d = currentHumans[i];
            if (d.IsJumped || d.isDead) continue;
            if (!d.IsAlive || !d.GameObject.ActiveInHierarchy) continue;
            return d;
        }
        return null;
    }

    /// <summary>Chooses up to <see cref="CountperJump"/> free tiles of the portrait at random and marks them aimed.
    /// The list is reused by the next call.</summary>
    private List<SplitedImageInfo> CalculateAimedPosition()
    {
        aimedTiles.Clear();
        if (portrait == null || !portrait.IsAlive) return aimedTiles;
        portraitTiles.Clear();
        portrait.GetComponentsInChildren(portraitTiles);
        for (var i = 0; i < portraitTiles.Count; i++)
            if (!portraitTiles[i].IsAimed) aimedTiles.Add(portraitTiles[i]);
        portraitTiles.Clear();
        Shuffle(aimedTiles);
        var keep = Math.Max(0, CountperJump);
        if (keep < aimedTiles.Count) aimedTiles.RemoveRange(keep, aimedTiles.Count - keep);
        for (var i = 0; i < aimedTiles.Count; i++) aimedTiles[i].IsAimed = true;
        return aimedTiles;
    }

    /// <summary>Shuffles <paramref name="list"/> in place (forward Fisher–Yates on the engine's generator) and returns it.</summary>
    private static List<T> Shuffle<T>(List<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = RandomSource.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    private void Send(Human diver, SplitedImageInfo tile)
    {
        var at = tile.Transform.Position;
        var flight = diver.Transform.MoveTo(at, ReachPointTimeOut);
        var effect = LandingEffect(diver, at);
        diver.SetParticleAndDestination(tile, effect);
        diver.IsJumped = true;
        World.Audio.Play(GameSounds.Jump);
        flyingDivers.Add(diver);
        flyingTiles.Add(tile);
        flights.Add(flight);
    }

    // The copy waits paused at the tile until the diver lands and plays it.
    private ParticleSystem? LandingEffect(Human diver, Vector3 at)
    {
        if (chrushParticle == null)
        {
            if (!warnedNoEffect)
                debug.LogWarning($"HumanJumpSys on '{GameObject.Name}': no landing effect template (chrushParticle); divers land without particles");
            warnedNoEffect = true;
            return null;
        }
        var copy = chrushParticle.Instantiate(at, Quaternion.Identity);
        effectParts.Clear();
        copy.GetComponentsInChildren(effectParts, includeInactive: true);
        for (var i = 0; i < effectParts.Count; i++) effectParts[i].Pause();
        var first = effectParts.Count > 0 ? effectParts[0] : null;
        effectParts.Clear();

        var coloured = copy.GetComponentInChildren<FinishColoredParticle>(includeInactive: true)?.GetComponent<ParticleSystem>();
        var body = diver.mesh ?? diver.GameObject.GetComponentInChildren<MeshRenderer>();
        if (coloured != null && body != null) coloured.StartColor = body.Material.Color;
        return copy.GetComponent<ParticleSystem>() ?? coloured ?? first;
    }

    // A flight is over once its tile shows, once the diver or tile is gone, or once the move has ended
    // away from a tile that was moved meanwhile: none of these can land any more.
    private bool AnyInFlight()
    {
        for (var i = flyingDivers.Count - 1; i >= 0; i--)
        {
            var d = flyingDivers[i];
            var t = flyingTiles[i];
            var flying = d.IsAlive && d.GameObject.ActiveInHierarchy && t.IsAlive && !t.isImageShown && flights[i].IsActive;
            if (flying) return true;
            flyingDivers.RemoveAt(i);
            flyingTiles.RemoveAt(i);
            flights.RemoveAt(i);
        }
        return false;
    }

    private Wait JumpWait()
    {
        if (jumpWait == null || jumpWaitSeconds != JumpTimeout)
        {
            jumpWait = Wait.Seconds(JumpTimeout);
            jumpWaitSeconds = JumpTimeout;
        }
        return jumpWait;
    }
}
