using System.Numerics;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Rendering;

/// <summary>
/// Simple world-space particles: bursts and a steady rate, a lifetime, a speed range, gravity, and colour and
/// size from start to end of life. Simulated in the engine every frame on scaled time, into a fixed pool of
/// <see cref="Capacity"/> particles (more are dropped), deterministic for a given <see cref="Seed"/>, without allocating.
/// <see cref="PlayOnAwake"/> plays on the first frame unless <see cref="Pause"/> or <see cref="Stop"/> came first.
/// In a world nothing draws (<see cref="RenderRegistry.IsDrawn"/>) it emits no particles, but plays, emits on time
/// and takes its seed as it would, so the world's random draws stay the same.
/// </summary>
public partial class ParticleSystem : RenderComponent
{
    private Particle[] pool = new Particle[256];
    private int alive;
    private uint rng;
    private bool autoPlayPending;
    private bool hasPlayed;
    private float emitClock;
    private float emitCarry;
    private RenderRegistry? registry;

    /// <summary>Most live particles; changing it clears the pool.</summary>
    public int Capacity
    {
        get => pool.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system holds at least one particle.");
            if (value == pool.Length) return;
            pool = new Particle[value];
            alive = 0;
        }
    }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    [ValueRange(0, 5000)]
    public int BurstCount { get; set; } = 30;

    /// <summary>Particles per second while playing, for <see cref="Duration"/> seconds (forever when <see cref="Looping"/>).</summary>
    [ValueRange(0, 10000)]
    public float RatePerSecond { get; set; }

    [ValueRange(0, 3600)]
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }

    [ValueRange(0, 600)]
    public float Lifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start within this distance of the emitter.</summary>
    public float Radius { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Seed of the emission randomness; 0 takes one from <see cref="RandomSource"/> at the first emission.</summary>
    public uint Seed { get; set; }

    /// <summary>Emitting on its own (after <see cref="Play"/>, until its duration ends or <see cref="Stop"/>).</summary>
    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playing, or still showing live particles.</summary>
    public bool IsPlaying => IsEmitting || alive > 0;

    public int AliveCount => alive;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(pool, 0, alive);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, MathUtil.Clamp01(p.Life));

    public float SizeAt(in Particle p) => MathUtil.Lerp(StartSize, EndSize, MathUtil.Clamp01(p.Life));

    /// <summary>Starts (or resumes after <see cref="Pause"/>): emits <see cref="BurstCount"/> and starts the steady rate.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (IsPaused && hasPlayed)
        {
            IsPaused = false;
            return;
        }
        IsPaused = false;
        hasPlayed = true;
        IsEmitting = RatePerSecond > 0;
        emitClock = 0;
        emitCarry = 0;
        Burst(BurstCount);
    }

    /// <summary>Freezes the particles where they are.</summary>
    public void Pause()
    {
        autoPlayPending = false;
        IsPaused = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        IsEmitting = false;
        IsPaused = false;
        hasPlayed = false;
        if (clear) alive = 0;
    }

    public void Clear() => alive = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now at the emitter; those beyond the pool are dropped.</summary>
    public void Burst(int count)
    {
        if (count <= 0) return;
        if (rng == 0) rng = Seed != 0 ? Seed : (uint)RandomSource.Range(1, int.MaxValue);
        if (registry is { IsDrawn: false }) return;
        var origin = GameObject != null ? Transform.Position : Vector3.Zero;
        var rotation = GameObject != null ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < count && alive < pool.Length; i++)
        {
            ref var p = ref pool[alive++];
            var dir = Vector3.Transform(Direction(), rotation);
            p.Position = origin + (Radius > 0 ? RandomInSphere() * Radius : Vector3.Zero);
            p.Velocity = dir * MathUtil.Lerp(MinSpeed, MaxSpeed, NextFloat());
            p.Age = 0;
            p.Lifetime = Lifetime;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        registry = RenderRegistry.For(World);
        if (PlayOnAwake && !hasPlayed) autoPlayPending = true;
    }

    protected internal override void Update()
    {
        // Read the flag now, not at enable: settings made right after AddComponent still count.
        if (autoPlayPending && PlayOnAwake) Play();
        autoPlayPending = false;
        Simulate(Time.Delta);
    }
}
