using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.Layout;
using Ringfall.Level;
using static Ringfall.Game.State.PublicEnums;
using static Ringfall.Level.HycLevelEvents;

namespace Ringfall.Game.State;

/// <summary>
/// The ring's fail check: an unbroken obstacle portal hit outside fever mode shuts play down, bursts
/// the ring into its ready-made pieces and fails the level. It fails a level once, and never one whose
/// result is already out.
/// </summary>
public class PlayerFailCheckSystem : Component
{
    /// <summary>The broken ring whose pieces carry rigid bodies; hidden until failure.</summary>
    [SceneField] internal GameObject? brokenRing;
    /// <summary>The intact ring shown during play.</summary>
    [SceneField] internal GameObject? playerBlendShapedTorus;
    [SceneField] internal float maxForce;
    [SceneField] internal float minForce;
    /// <summary>Seconds in which each piece shrinks to nothing.</summary>
    [SceneField] internal float fadeOutTime;
    internal SpawnMover? spawnMover;
    private GameManager? gameManager;
    private bool failed;
    private readonly List<Rigidbody> pieces = [];

    protected override void Start()
    {
        spawnMover = World.FindFirst<SpawnMover>();
        gameManager = World.FindFirst<GameManager>();
        brokenRing?.SetActive(false);
        if (playerBlendShapedTorus == null) debug.Log("There is no torus in game");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(nameof(enTagNames.Portal)) || (spawnMover != null && spawnMover.IsInFeverMode)) return;
        var portal = other.GetComponent<NewPortalSystem>();
        if (portal == null || portal.Broken) return;
        if (failed || (gameManager != null && gameManager.IsAlive && gameManager.IsStageCompleted)) return;
        failed = true;

        EventManager.OnDisableSystem.Invoke();
        playerBlendShapedTorus?.SetActive(false);
        debug.Log("Failed Object Collision", other);
        World.Audio.Play(GameSounds.Burst);
        BurstRing();
        if (spawnMover != null) spawnMover.Enabled = false;
        FailLevelView.Report(World, FailReason.HitObstacle);
        BrnMessageBus.Publish(new OnFail());
    }

    private void BurstRing()
    {
        if (brokenRing == null) return;
        brokenRing.SetActive(true);
        pieces.Clear();
        brokenRing.GetComponentsInChildren(pieces);
        foreach (var piece in pieces)
        {
            BrokenPiece.Release(piece, minForce, maxForce);
            piece.Transform.ScaleTo(System.Numerics.Vector3.Zero, fadeOutTime);
        }
    }
}
