using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

/// <summary>A finish object that wins the level at once when the carrier reaches it.</summary>
public class LevelFinishCollider : Component, IPlayParticle
{
    internal SpawnMover? objectMover;

    protected override void Start()
    {
        objectMover = World.FindFirst<SpawnMover>();
        if (objectMover == null) debug.Log("<color=red>There is no Spawn Mover In Scene!! game won't Finish</color>");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(nameof(enTagNames.Player))) return;
        PlayParticle();
        if (objectMover == null) return;
        objectMover.MoveEnabled = false;
        BrnMessageBus.Publish(new OnSuccess());
    }

    public void PlayParticle()
    {
    }
}
