using System.Numerics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Crowd;

namespace Ringfall.Game.State;

/// <summary>
/// How the ring's burst looks, on the broken ring: its pieces start where the ring was, at the ring's size; sparks
/// fly, the cameras shake, and the crowd's slots scatter and fall so the divers tumble off instead of freezing.
/// </summary>
public class RingBurstLook : Component
{
    [SceneField] internal Transform? ring;
    [SceneField] internal GameObject[] pieces = [];
    [SceneField] internal ParticleSystem? sparks;
    [SceneField] internal DiverCreate? formation;
    /// <summary>Objects that go with the ring (the count over the crowd).</summary>
    [SceneField] internal GameObject[] hide = [];
    [SceneField] internal float shake = 0.35f;
    [SceneField] internal float shakeSeconds = 0.5f;
    [SceneField] internal float tumbleSeconds = 2.5f;
    [SceneField] internal float fall = 14f;

    private Vector3[] homes = [];
    private Vector3[] looks = [];
    private readonly List<HumanDestinationPoints> slots = [];
    private Vector3[] velocities = [];
    private float tumbleLeft;

    protected override void Awake()
    {
        homes = new Vector3[pieces.Length];
        looks = new Vector3[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] == null) continue;
            homes[i] = pieces[i].Transform.LocalPosition;
            looks[i] = pieces[i].Transform.ChildCount > 0 ? pieces[i].Transform.GetChild(0).LocalScale : Vector3.One;
        }
    }

    protected override void OnEnable()
    {
        var size = ring != null ? ring.LossyScale.X : 1f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null) continue;
            piece.Transform.LocalPosition = homes[i] * size;
            if (piece.Transform.ChildCount == 0) continue;
            // The long side of each piece covers its quarter of the ring at the ring's size.
            var l = looks[i];
            piece.Transform.GetChild(0).LocalScale = l.X > l.Z ? new Vector3(l.X * size, l.Y, l.Z) : new Vector3(l.X, l.Y, l.Z * size);
        }
        if (sparks != null)
        {
            sparks.Radius = size;
            sparks.Play();
        }
        foreach (var h in hide) h?.SetActive(false);
        foreach (var camera in RenderRegistry.For(World).VirtualCameras.AsSpan()) camera.Shake(shake, shakeSeconds);
        Scatter();
    }

    private void Scatter()
    {
        slots.Clear();
        formation?.GameObject.GetComponentsInChildren(slots);
        if (velocities.Length < slots.Count) velocities = new Vector3[slots.Count];
        var centre = formation?.Transform.Position ?? Transform.Position;
        for (var i = 0; i < slots.Count; i++)
        {
            var outward = slots[i].Transform.Position - centre;
            outward.Y = 0;
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitX;
            // A fixed spread per slot instead of random draws: the look never touches the game's random sequence.
            var spread = 0.6f + 0.4f * MathF.Abs(MathF.Sin(i * 12.9898f));
            velocities[i] = outward * (3f + 3f * spread) + new Vector3(0, 2f + 3f * spread, 0);
        }
        tumbleLeft = tumbleSeconds;
    }

    protected override void Update()
    {
        if (tumbleLeft <= 0) return;
        var dt = Time.Delta;
        tumbleLeft -= dt;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot == null || !slot.IsAlive) continue;
            velocities[i].Y -= fall * dt;
            slot.Transform.Position += velocities[i] * dt;
        }
    }
}
