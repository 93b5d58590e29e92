using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

/// <summary>
/// A finish object that wins the level at once when the carrier reaches it. The carrier may touch it
/// with several colliders; it arrives once, and a level whose result is already out is not won again.
/// </summary>
public class LevelFinishCollider : Component, IPlayParticle
{
    /// <summary>Played when the carrier arrives.</summary>
    [SceneField] internal ParticleSystem? finishParticle;
    internal SpawnMover? objectMover;
    private GameManager? gameManager;
    private bool arrived;

    protected override void Start()
    {
        objectMover = World.FindFirst<SpawnMover>();
        gameManager = World.FindFirst<GameManager>();
        if (objectMover == null) debug.Log("<color=red>There is no Spawn Mover In Scene!! game won't Finish</color>");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (arrived || !collision.GameObject.CompareTag(nameof(enTagNames.Player))) return;
        PlayParticle();
        if (objectMover == null) return;
        arrived = true;
        objectMover.MoveEnabled = false;
        if (gameManager != null && gameManager.IsAlive && gameManager.IsStageCompleted) return;
        BrnMessageBus.Publish(new OnSuccess());
    }

    /// <summary>Plays the arrival effect.</summary>
    public void PlayParticle() => finishParticle?.Play();
}
