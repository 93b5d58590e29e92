using Ringfall.Core;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

/// <summary>The ring's fail check: an unbroken obstacle hit outside fever mode bursts the ring and fails the level.</summary>
public class PlayerFailCheckSystem : Component
{
    [SceneField] internal GameObject? brokenRing;
    [SceneField] internal GameObject? playerBlendShapedTorus;
    [SceneField] internal float maxForce;
    [SceneField] internal float minForce;
    [SceneField] internal float fadeOutTime;
    internal SpawnMover? spawnMover;

    protected override void Start()
    {
        spawnMover = World.FindFirst<SpawnMover>();
        brokenRing?.SetActive(false);
        if (playerBlendShapedTorus == null) debug.Log("There is no torus in game");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(nameof(enTagNames.Portal)) || (spawnMover != null && spawnMover.IsInFeverMode)) return;
        var portal = other.GetComponent<NewPortalSystem>();
        if (portal == null || portal.Broken) return;
        EventManager.OnDisableSystem.Invoke();
        playerBlendShapedTorus?.SetActive(false);
        debug.Log("Failed Object Collision");
        brokenRing?.SetActive(true);
        if (spawnMover != null) spawnMover.Enabled = false;
        BrnMessageBus.Publish(new OnFail());
    }
}
