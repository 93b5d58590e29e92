/*
 * Checks ParticleSystem for emission, motion, pausing, seeding and allocation. Emitter builds a
 * component with a known place and seed, the test sets its fields, and Burst or Play starts it.
 * Time then passes either through world.Step, which counts frames of a sixtieth of a second, or
 * through Simulate, which takes seconds. xUnit makes a new instance of the class for each test, so
 * each has its own world, disposed afterwards.
 */
using System.Numerics;
using Ringfall.Engine.Diagnostics;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly World world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The GameObject is given no world, so the world it should live in must be created before this
    /// is called. PlayOnAwake can be set after AddComponent because such play waits for the first
    /// frame. Seed 3 makes runs repeatable.
    /// </summary>
    private static ParticleSystem Emitter(uint seed = 3, bool playOnAwake = false)
    {
        var go = new GameObject("Emitter");
        go.Transform.Position = new Vector3(1, 2, 3);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.Seed = seed;
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_under_gravity_then_is_gone()
    {
        var ps = Emitter();
        ps.Lifetime = 0.5f;
        // Equal bounds leave nothing to chance in the speed, so its length can be checked exactly.
        ps.MinSpeed = ps.MaxSpeed = 2;
        ps.Burst(10);
        Assert.Equal(10, ps.AliveCount);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(2f, p.Velocity.Length(), 4);
        }
        // 15 frames are 0.25 s, half of the lifetime of 0.5 s; the 15 frames further down use up
        // the rest.
        world.Step(15);
        Assert.Equal(10, ps.AliveCount);
        // Half-way: colour and size are half-way too.
        var half = ps.Particles[0];
        // Life is a share of the lifetime, not seconds: 0.25 / 0.5 = 0.5.
        Assert.Equal(0.5f, half.Life, 2);
        Assert.Equal(0.5f, ps.ColorAt(half).A, 2);
        Assert.Equal(0.1f, ps.SizeAt(half), 2);
        world.Step(15);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void Gravity_bends_the_path()
    {
        var ps = Emitter();
        ps.MinSpeed = ps.MaxSpeed = 0;
        ps.Gravity = new Vector3(0, -10, 0);
        ps.Burst(1);
        ps.Simulate(0.5f);
        // Starting at rest, −10 for 0.5 s gives −5. The position is only required to have dropped
        // below the emitter's height of 2, which leaves the way of integrating open.
        Assert.Equal(-5f, ps.Particles[0].Velocity.Y, 4);
        Assert.True(ps.Particles[0].Position.Y < 2);
    }

    [Fact]
    public void The_pool_drops_particles_beyond_its_capacity()
    {
        var ps = Emitter();
        ps.Capacity = 8;
        ps.Burst(5);
        // Only three of these five still fit beside the first five.
        ps.Burst(5);
        Assert.Equal(8, ps.AliveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Emitter(seed: 42);
        var b = Emitter(seed: 42);
        var c = Emitter(seed: 43);
        a.Burst(20); b.Burst(20); c.Burst(20);
        // One world steps all three emitters, so they see the same frames and only the seed can
        // part them.
        world.Step(10);
        for (var i = 0; i < 20; i++) Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
        Assert.NotEqual(a.Particles[0].Position, c.Particles[0].Position);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 25f)]
    [InlineData(ParticleShape.Hemisphere, 90f)]
    [InlineData(ParticleShape.Sphere, 180f)]
    public void Directions_stay_within_the_shape(ParticleShape shape, float maxAngleFromUp)
    {
        var ps = Emitter();
        ps.Shape = shape;
        ps.Capacity = 500;
        ps.Burst(500);
        var widest = 0f;
        // The angle from straight up is the arc cosine of the unit direction's Y: 0 gives 90°. The
        // clamp is needed because rounding can push Y just past 1, where Acos returns NaN.
        foreach (var p in ps.Particles)
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Normalize(p.Velocity).Y, -1, 1)) * MathUtil.Rad2Deg);
        Assert.True(widest <= maxAngleFromUp + 0.01f, $"{widest}°");
        // The lower bound catches directions bunched around the axis: a cone of 25° must reach at
        // least 20°, a sphere 144°.
        Assert.True(widest >= maxAngleFromUp * 0.8f, $"only {widest}°: directions do not fill the shape");
    }

    [Fact]
    public void Play_on_awake_waits_for_the_first_frame_so_a_pause_at_once_holds_it_back()
    {
        var held = Emitter(playOnAwake: true);
        held.Pause();
        var free = Emitter(playOnAwake: true);
        world.Step(1);
        Assert.Equal(0, held.AliveCount);
        Assert.Equal(free.BurstCount, free.AliveCount);
        held.Play();
        // No frame passes between Play and this check: an explicit Play bursts at once.
        Assert.Equal(held.BurstCount, held.AliveCount);
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_without_a_new_burst()
    {
        var ps = Emitter();
        ps.Play();
        world.Step(5);
        ps.Pause();
        var at = ps.Particles[0].Position;
        world.Step(5);
        Assert.Equal(at, ps.Particles[0].Position);
        ps.Play();
        // A second burst on resuming would raise the count above one BurstCount.
        Assert.Equal(ps.BurstCount, ps.AliveCount);
        world.Step(1);
        Assert.NotEqual(at, ps.Particles[0].Position);
    }

    [Fact]
    public void A_steady_rate_emits_for_its_duration()
    {
        var ps = Emitter();
        ps.BurstCount = 0;
        ps.RatePerSecond = 60;
        ps.Duration = 0.5f;
        ps.Lifetime = 10;
        ps.Play();
        world.Step(60);
        // 60 per second for 0.5 s makes 30, with one either way for rounding at the frame edges.
        // The lifetime of 10 s outlasts the one second stepped, so none has died.
        Assert.InRange(ps.AliveCount, 29, 31);
        // Emission is over although the particles live on, so IsEmitting says nothing about
        // AliveCount.
        Assert.False(ps.IsEmitting);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.AliveCount);
    }

    [Theory]
    [InlineData(30, 0f)]
    [InlineData(0, 60f)]
    public void Nothing_is_emitted_where_nothing_draws_but_seeds_and_emission_times_stay(int burst, float rate)
    {
        // Seed 0 takes its seed from the world's random source at the first emission, in both worlds alike.
        (int NextDraw, bool Emitting, int Alive)[] Run(bool drawn)
        {
            using var w = TestWorld.Create();
            RenderRegistry.For(w).IsDrawn = drawn;
            // Both runs start the random source at the same point, so a difference in how much
            // they draw from it will show.
            RandomSource.Seed(7);
            var ps = Emitter(seed: 0);
            ps.BurstCount = burst;
            ps.RatePerSecond = rate;
            ps.Duration = 0.5f;
            ps.Play();
            var seen = new List<(int, bool, int)>();
            // Four rounds of 10 frames go past the 30 frames of Duration, so the end of emission
            // is recorded too.
            for (var i = 0; i < 4; i++)
            {
                w.Step(10);
                // NextDraw stays 0 here, since a real draw would advance the source under watch.
                seen.Add((0, ps.IsEmitting, ps.AliveCount));
            }
            // The next number from the source is the same in both runs only if both took the same
            // amount before it.
            seen.Add((RandomSource.Range(0, int.MaxValue), ps.IsEmitting, ps.AliveCount));
            return [.. seen];
        }

        var drawn = Run(true);
        var undrawn = Run(false);
        // Alive is left out, as it is the one value meant to differ.
        Assert.Equal(drawn.Select(s => (s.NextDraw, s.Emitting)), undrawn.Select(s => (s.NextDraw, s.Emitting)));
        Assert.All(undrawn, s => Assert.Equal(0, s.Alive));
        // Makes sure the drawn run did emit; otherwise two idle runs would agree.
        Assert.Contains(drawn, s => s.Alive > 0);
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        var ps = Emitter();
        ps.Looping = true;
        ps.RatePerSecond = 200;
        ps.Play();
        // Two seconds of warm-up let first-use allocations and the growth in live particles happen
        // before the measuring.
        world.Step(120);
        // Calls Simulate directly, so the world's own frame work stays out of the count.
        Assert.Equal(0, Allocations.Quietest(() => { for (var i = 0; i < 100; i++) ps.Simulate(1f / 60); }));
    }
}
