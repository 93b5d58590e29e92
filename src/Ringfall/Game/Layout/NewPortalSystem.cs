using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.Tweening;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// A breakable obstacle portal built from loose pieces with rigid bodies. When the player runs into it, it
/// reports the smash on <see cref="EventManager.onBonusTaken"/>, sets the pieces flying with random spin and
/// speed in the course's plane, shrinks them away and destroys itself. Once <see cref="EventManager.OnDisableSystem"/>
/// has been raised it no longer breaks.
/// </summary>
public class NewPortalSystem : Component, IPlayParticle
{
    /// <summary>How long a break effect copy lives when its particle system does not say.</summary>
    public const float DefaultEffectLifetime = 3f;

    [ValueRange(0, 100000)]
    public float maxForce;
    [ValueRange(0, 100000)]
    public float minForce;
    [ValueRange(0, 600)]
    public float fadeOutTime;
    /// <summary>Effect copied where the portal breaks; may be unset.</summary>
    public GameObject? breakParticles;
    /// <summary>Effect template file, used when <see cref="breakParticles"/> is unset.</summary>
    public Template? breakParticlesFile;
    public float scaleIndex;
    public List<Rigidbody> allRigidBodies = [];
    public Vector3 hitPosition;
    internal bool broken;
    public bool isSystemDisabled;

    private readonly Action destroyWhole;
    private readonly List<Collider> shell = [];

    public NewPortalSystem() => destroyWhole = DestroyWhole;

    /// <summary>Whether the portal has broken.</summary>
    public bool Broken => broken;

    protected override void Start()
    {
        allRigidBodies.Clear();
        GameObject.GetComponentsInChildren(allRigidBodies);
        EventManager.OnDisableSystem.AddListener(this, DisableSystem);
    }

    /// <summary>Stops the portal from breaking for the rest of the level.</summary>
    public void DisableSystem() => isSystemDisabled = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isSystemDisabled) return;
        var other = collision.GameObject;
        if (!other.CompareTag(nameof(enTagNames.Player)) || broken) return;
        debug.Log("PortalChrushed " + other.Name, other);
        EventManager.onBonusTaken.Invoke();
        World.Audio.Play(GameSounds.Smash);
        broken = true;
        hitPosition = Transform.Position;
        PlayParticle();
        ReleaseShell();
        for (var i = 0; i < allRigidBodies.Count; i++)
        {
            var piece = allRigidBodies[i];
            if (piece == null || !piece.IsAlive) continue;
            SetFree(piece);
        }
    }

    /// <summary>Shows the break effect at <see cref="hitPosition"/>; the copy removes itself when its particles are over.</summary>
    public void PlayParticle()
    {
        GameObject? effect = null;
        if (breakParticles != null && breakParticles.IsAlive) effect = World.Instantiate(breakParticles);
        else if (breakParticlesFile != null) effect = breakParticlesFile.Instantiate();
        if (effect == null) return;
        effect.Transform.Position = hitPosition;
        effect.SetActive(true);
        World.Destroy(effect, EffectLifetime(effect));
    }

    // The portal's own solid shell (a collider on the portal object that is no piece) would hold the pieces
    // inside it and keep stopping the player; it goes when the pieces are set free.
    private void ReleaseShell()
    {
        if (GameObject.GetComponent<Rigidbody>() != null) return;
        shell.Clear();
        GameObject.GetComponents(shell);
        for (var i = 0; i < shell.Count; i++) shell[i].Enabled = false;
    }

    private void SetFree(Rigidbody piece)
    {
        Game.State.BrokenPiece.Release(piece, minForce, maxForce);
        var t = piece.Transform;
        t.LocalScale *= scaleIndex;
        t.ScaleTo(Vector3.Zero, fadeOutTime).WhenCompleted(destroyWhole);
    }

    // Every piece's shrink asks for this; the first completion destroys the portal, the rest find it going.
    private void DestroyWhole()
    {
        if (GameObject.IsAlive && !GameObject.IsDestroyPending) GameObject.Destroy();
    }

    private static float EffectLifetime(GameObject effect)
    {
        var ps = effect.GetComponentInChildren<Engine.Rendering.ParticleSystem>(includeInactive: true);
        if (ps == null || ps.Looping) return DefaultEffectLifetime;
        return ps.Duration + ps.Lifetime;
    }
}
