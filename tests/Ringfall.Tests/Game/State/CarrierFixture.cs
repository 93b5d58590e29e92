/*
 * Builds a TestWorld holding one SpawnMover with its collider, meter and effects, then runs a
 * first frame so that tests receive a started carrier. Tests raise Smash to fill the fever meter,
 * step World, and read the result from the exposed parts.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Engine.UI;
using Ringfall.Game.State;

namespace Ringfall.Tests.Game.State;

/// <summary>A world with a started carrier: speed 5, fever speed 15, three smashes to fever, two seconds of fever.</summary>
internal sealed class CarrierFixture : IDisposable
{
    public CarrierFixture(int count = 3, float timeOut = 2f, float fastSpeed = 15f, Vector3? feverSize = null)
    {
        World = TestWorld.Create();
        // Listens from the world's birth: the carrier checks its settings on the fixture's first frame.
        Logged = new LogCapture();
        Meter = new GameObject("meter", World.ActiveScene).AddComponent<Image>();
        FeverEffect = new GameObject("fever effect", World.ActiveScene);
        var carrier = new GameObject("carrier", World.ActiveScene) { Tag = "Player" };
        Mover = carrier.AddComponent<SpawnMover>();
        Catch = carrier.AddComponent<BoxCollider>();
        Catch.Size = new Vector3(1, 2, 1);
        Mover.playerCollider = Catch;
        Mover.moveDownSpeed = 5f;
        Mover.fastMoveDownSpeed = fastSpeed;
        Mover.countForStartFeverMode = count;
        Mover.feverTimeOut = timeOut;
        Mover.fillImage = Meter;
        Mover.feverModeParticle = FeverEffect;
        StartEffect = new GameObject("fever start", World.ActiveScene).AddComponent<ParticleSystem>();
        // The effect must not play by itself, so live particles mean that fever started it; the
        // long lifetime keeps them there to be counted.
        StartEffect.PlayOnAwake = false;
        StartEffect.Lifetime = 100;
        Mover.feverModeStartParticle = StartEffect;
        // Differs from the normal catch size of (1, 2, 1) on all three axes, so a resize or a
        // missed restore shows.
        Mover.feverTimeColliderSize = feverSize ?? new Vector3(4, 1, 4);
        // Comes last, since the carrier reads its settings on this frame.
        World.Step();
    }

    public World World { get; }
    public LogCapture Logged { get; }
    public SpawnMover Mover { get; }
    public Image Meter { get; }
    public BoxCollider Catch { get; }
    public GameObject FeverEffect { get; }
    public ParticleSystem StartEffect { get; }

    public float Height => Mover.Transform.Position.Y;

    /// <summary>
    /// The event is static: it reaches whatever listens, not one chosen carrier.
    /// </summary>
    public static void Smash() => EventManager.onBonusTaken.Invoke();

    public void Dispose()
    {
        Logged.Dispose();
        World.Dispose();
    }
}
