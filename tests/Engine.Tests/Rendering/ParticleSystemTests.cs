/*
 * Runs particle systems in a TestWorld for a set number of frames and compares their counts, drawn
 * particles and collisions with values worked out by hand, counting a frame as 1/60 s. MakeSystem
 * sets a system up on an inactive object and then activates it, which starts play with the
 * settings in place. Drawn builds a separate frame to read the particles, so it can be called
 * before any frame has run. Ground supplies the collisions, either through
 * Rendering.ParticleCollision or, when that is unset, as the world's physics.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>Emission, life, motion, looks over life, and collisions reported against a stand-in world.</summary>
public class ParticleSystemTests
{
    /// <summary>The ground: the plane y = 0, hit from above, on layer 0 only. Remembers the masks it was asked with.</summary>
    sealed class Ground : IParticleCollision, IPhysicsSimulation
    {
        /// <summary>
        /// Gets one entry per query, including queries that miss, so an empty list proves that
        /// nothing was asked.
        /// </summary>
        public readonly List<int> Masks = new();

        public bool Segment(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
        {
            Masks.Add(layerMask);
            hit = default;
            // A segment counts only if it starts on or above the plane and ends strictly below it.
            // That also keeps from.Y - to.Y above zero for the division that follows.
            if ((layerMask & 1) == 0 || from.Y < 0 || to.Y >= 0) return false;
            // The share of the way at which the segment meets y = 0: from 0.3 to -0.1 gives 0.3 /
            // 0.4 = 0.75.
            float t = from.Y / (from.Y - to.Y);
            // Y is set to 0 outright because Lerp may leave a rounding remainder, and the rain
            // test compares the height exactly.
            hit = new ParticleHit(Vector3.Lerp(from, to, t) with { Y = 0 }, Vector3.UnitY, null);
            return true;
        }

        /// <summary>
        /// Both members stay empty: the interface is there so that a Ground can be assigned to
        /// World.Physics.
        /// </summary>
        public void Simulate(float step) { }
        public void DeliverPointerPresses() { }
    }

    /// <summary>
    /// Starts from a quiet system: no emission, no speed, size 1 and a life of 100 s, which
    /// outlasts the runs here. setUp is applied after these values and can override each of them,
    /// so a test states just what it is about.
    /// </summary>
    static ParticleSystem MakeSystem(TestWorld t, Action<ParticleSystem> setUp, Vector3? position = null, Vector3? euler = null)
    {
        var o = t.World.CreateObject("Particles");
        // Inactive while it is configured, since activation starts play and gives off the burst;
        // on an active object that could happen before burst and maxParticles are set.
        o.SetActive(false);
        o.Node.Position = position ?? Vector3.Zero;
        o.Node.EulerAngles = euler ?? Vector3.Zero;
        var system = o.AddComponent<ParticleSystem>();
        system.randomSeed = 1234;
        system.emissionRate = 0;
        system.lifetime = new Vector2(100, 100);
        system.speed = Vector2.Zero;
        system.size = new Vector2(1, 1);
        setUp(system);
        // The burst is given off during this call, so the particles exist before the first frame
        // is run.
        o.SetActive(true);
        return system;
    }

    static List<ParticleItem> Drawn(TestWorld t)
    {
        var frame = new RenderFrame();
        t.World.Rendering.BuildFrame(frame);
        return frame.Particles.ToList();
    }

    [Theory]
    [InlineData(30f, 60)]
    [InlineData(30f, 90)]
    [InlineData(1000f, 7)]
    public void It_gives_off_its_rate_per_second_while_emitting(float rate, int frames)
    {
        using var t = new TestWorld();
        var system = MakeSystem(t, s => { s.emissionRate = rate; s.maxParticles = 10000; });
        t.RunFrames(frames);
        // One particle of slack covers rounding of the fraction carried between frames: 1000 per
        // second over 7 frames is 116.67, so 115 or 116 passes.
        Assert.InRange(system.ParticleCount, (int)(rate * frames / 60f) - 1, (int)(rate * frames / 60f));

        system.Stop();
        int before = system.ParticleCount;
        t.RunFrames(10);
        // Stop ends emission but leaves living particles alone; with a life of 100 s none of them
        // dies in these ten frames.
        Assert.Equal(before, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void A_burst_comes_when_it_starts_playing_and_never_beyond_the_most_particles_allowed()
    {
        using var t = new TestWorld();
        var system = MakeSystem(t, s => { s.burst = 50; s.maxParticles = 20; s.emissionRate = 100; });
        Assert.Equal(20, system.ParticleCount);
        // Half a second at 100 per second would add 50 particles, but the 20 living ones already
        // fill the limit.
        t.RunFrames(30);
        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var t = new TestWorld();
        var system = MakeSystem(t, s => { s.burst = 10; s.lifetime = new Vector2(0.5f, 0.5f); });
        t.RunFrames(24); // 0.4 s
        Assert.Equal(10, system.ParticleCount);
        t.RunFrames(12); // 0.6 s
        Assert.Equal(0, system.ParticleCount);
        Assert.Empty(Drawn(t));
    }

    [Fact]
    public void Deactivating_clears_the_particles_and_activating_plays_again()
    {
        using var t = new TestWorld();
        var sparks = MakeSystem(t, s => s.burst = 8);
        sparks.Object.SetActive(false);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.False(sparks.IsEmitting);
        sparks.Object.SetActive(true);
        // Eight and not sixteen: the burst comes again, and nothing is left from the first run.
        Assert.Equal(8, sparks.ParticleCount);
        Assert.True(sparks.IsEmitting);
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_world_space_and_the_emitter_moving_away_leaves_them_where_they_are()
    {
        using var t = new TestWorld();
        var system = MakeSystem(t, s => { s.burst = 1; s.gravity = 1; }, position: new Vector3(3, 10, 0));
        // The particle was born at (3, 10, 0) when MakeSystem activated the object, so moving the
        // node now must not carry it along.
        system.Node.Position = new Vector3(-50, 0, 0);
        t.RunFrames(60);
        var p = Drawn(t).Single();
        // Fallen about g t² / 2 in one second, and straight down from where it was born.
        Assert.InRange(10 - p.Position.Y, 4.8f, 5.1f);
        Assert.Equal(3, p.Position.X, 4);
        // The gravity setting is a multiplier: 1 gives about 9.8 m/s of downward speed after one
        // second.
        Assert.InRange(p.Velocity.Y, -9.9f, -9.7f);
    }

    [Fact]
    public void Drag_slows_particles()
    {
        using var t = new TestWorld();
        var system = MakeSystem(t, s => { s.burst = 1; s.velocity = new Vector3(0, 0, 10); s.drag = 0.5f; });
        t.RunFrames(60);
        // Exponential slowing gives 10 × e^(-0.5), about 6.07, after one second; the range leaves
        // room for the error of stepping frame by frame.
        Assert.InRange(Drawn(t).Single().Velocity.Z, 5.5f, 6.5f);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Check { InsideBox, InsideBall, WithinCone, AlongForward }

    [Theory]
    [InlineData(ParticleShape.Box, Check.InsideBox)]
    [InlineData(ParticleShape.Sphere, Check.InsideBall)]
    [InlineData(ParticleShape.Cone, Check.WithinCone)]
    [InlineData(ParticleShape.Point, Check.AlongForward)]
    public void Particles_are_born_within_their_shape_turned_and_placed_with_the_node(ParticleShape shape, Check check)
    {
        using var t = new TestWorld();
        var origin = new Vector3(1, 2, 3);
        var system = MakeSystem(t, s =>
        {
            s.shape = shape;
            s.boxSize = new Vector3(2, 4, 6);
            s.radius = 0.5f;
            s.coneAngle = 20;
            s.speed = new Vector2(2, 2);
            s.burst = 300;
            s.maxParticles = 300;
        }, origin, new Vector3(0, 90, 0)); // the node's +Z points along world +X
        var rotation = system.Node.Rotation;
        var particles = Drawn(t);
        Assert.Equal(300, particles.Count);
        foreach (var p in particles)
        {
            // Undoes the node's placement and then its turn, so the limits below can be stated in
            // the node's own axes. No frame has run, so these are still the places of birth.
            var local = Vector3.Transform(p.Position - origin, Quaternion.Inverse(rotation));
            var direction = Vector3.Normalize(Vector3.Transform(p.Velocity, Quaternion.Inverse(rotation)));
            Assert.Equal(2f, p.Velocity.Length(), 3);
            switch (check)
            {
                case Check.InsideBox:
                    // boxSize holds full lengths, so (2, 4, 6) allows 1, 2 and 3 either side of
                    // the centre, plus a little for rounding.
                    Assert.True(MathF.Abs(local.X) <= 1.0001f && MathF.Abs(local.Y) <= 2.0001f && MathF.Abs(local.Z) <= 3.0001f, $"{local}");
                    // Box particles fly along the node's forward axis, checked here in world
                    // space, where the 90 degree turn makes it +X.
                    Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Normalize(p.Velocity)) < 1e-4f);
                    break;
                case Check.InsideBall:
                    Assert.True(local.Length() <= 0.5001f, $"{local}");
                    break;
                case Check.WithinCone:
                    // The cone gives off from a flat disc of the given radius across the node's
                    // forward axis, hence no depth in local Z.
                    Assert.True(MathF.Abs(local.Z) < 1e-4f && new Vector2(local.X, local.Y).Length() <= 0.5001f, $"{local}");
                    // Rounding can leave Z slightly above 1, where Acos returns NaN, so it is
                    // clamped first. The angle is measured from the axis, which makes coneAngle
                    // half of the full opening.
                    Assert.True(MathF.Acos(Math.Clamp(direction.Z, -1, 1)) * MathUtil.Rad2Deg <= 20.01f, $"{direction}");
                    break;
                default:
                    Assert.True(local.Length() < 1e-4f);
                    Assert.True(Vector3.Distance(Vector3.UnitZ, direction) < 1e-4f);
                    break;
            }
        }
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_particle_life()
    {
        using var t = new TestWorld();
        MakeSystem(t, s =>
        {
            s.burst = 1;
            s.lifetime = new Vector2(1, 1);
            s.size = new Vector2(2, 2);
            s.sizeOverLife = ResponseCurve.Linear(0, 1, 1, 0);
            s.color = new Color(1, 0.5f, 0.25f, 1);
            s.colorOverLife = [Color.White, Color.Clear, Color.Clear];
        });
        t.RunFrames(15); // a quarter of its life: halfway between the first two colours
        var p = Drawn(t).Single();
        // The curve falls from 1 to 0 over the life, so at a quarter it gives 0.75, and 2 × 0.75 =
        // 1.5.
        Assert.Equal(1.5f, p.Size, 3);
        // Three colours sit at 0, 0.5 and 1 of the life, so 0.25 is halfway from white to clear, a
        // factor of 0.5 on each channel. It multiplies the base colour: green is 0.5 × 0.5 = 0.25.
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(0.25f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_particles()
    {
        using var t = new TestWorld();
        void SetUp(ParticleSystem s) { s.shape = ParticleShape.Sphere; s.radius = 3; s.burst = 20; s.speed = new Vector2(0, 5); }
        var a = MakeSystem(t, SetUp);
        t.RunFrames(3);
        var first = Drawn(t).Select(p => p.Position).ToArray();
        // Takes the first system's particles out of the frame, so that the second Drawn returns
        // those of the second system alone.
        a.Object.SetActive(false);
        MakeSystem(t, SetUp);
        t.RunFrames(3);
        Assert.Equal(first, Drawn(t).Select(p => p.Position).ToArray());
    }

    /// <summary>
    /// A flat 2 by 2 sheet, 3 m up and turned to face down, covering x from -1 to 1 and z from 9 to
    /// 11 on the ground. At 6 m/s a drop needs about half a second to land. The caller's changes
    /// come last and win.
    /// </summary>
    static ParticleSystem Rain(TestWorld t, Action<ParticleSystem>? more = null) => MakeSystem(t, s =>
    {
        s.collide = true;
        s.collisionMask = 1;
        s.shape = ParticleShape.Box;
        s.boxSize = new Vector3(2, 2, 0);
        s.speed = new Vector2(6, 6);
        s.emissionRate = 120;
        s.maxParticles = 1000;
        more?.Invoke(s);
    }, new Vector3(0, 3, 10), new Vector3(90, 0, 0)); // pointing down

    [Fact]
    public void Colliding_rain_reports_every_point_where_it_meets_the_ground_and_dies_there()
    {
        using var t = new TestWorld();
        var ground = new Ground();
        t.World.Rendering.ParticleCollision = ground;
        var hits = new List<ParticleHit>();
        var rain = Rain(t, s => s.dieOnCollision = true);
        rain.Collided += (system, hit) =>
        {
            Assert.Same(rain, system);
            hits.Add(hit);
        };
        t.RunFrames(60);
        // About 120 drops are given off in this second, but those born in its second half are
        // still falling at the end, which leaves at most about 60 hits.
        Assert.InRange(hits.Count, 30, 60);
        Assert.All(hits, h =>
        {
            Assert.Equal(0f, h.Point.Y);
            Assert.InRange(h.Point.X, -1.001f, 1.001f);
            Assert.InRange(h.Point.Z, 8.999f, 11.001f);
            Assert.Equal(Vector3.UnitY, h.Normal);
        });
        Assert.All(Drawn(t), p => Assert.True(p.Position.Y >= 0, $"a drop went through the ground at {p.Position}"));
        Assert.All(ground.Masks, m => Assert.Equal(1, m));
    }

    [Fact]
    public void A_bouncing_particle_leaves_the_ground_with_its_share_of_the_speed()
    {
        using var t = new TestWorld();
        t.World.Rendering.ParticleCollision = new Ground();
        // From 0.5 m at 6 m/s the ground is met after about five of the ten frames. Half the speed
        // is kept, so the particle then rises at about 3 m/s.
        MakeSystem(t, s => { s.burst = 1; s.velocity = new Vector3(0, -6, 0); s.collide = true; s.bounce = 0.5f; }, new Vector3(0, 0.5f, 0));
        t.RunFrames(10);
        var p = Drawn(t).Single();
        Assert.True(p.Position.Y > 0, $"{p.Position}");
        Assert.InRange(p.Velocity.Y, 2.5f, 3.1f);
    }

    [Fact]
    public void Without_a_collision_world_or_with_collisions_off_particles_pass_through_everything()
    {
        using var t = new TestWorld();
        var hits = 0;
        var rain = Rain(t);
        rain.Collided += (_, _) => hits++;
        t.RunFrames(60);
        // Collisions are switched on here, but with no collision world the drops fall through and
        // the handler hears nothing.
        Assert.Contains(Drawn(t), p => p.Position.Y < 0);

        var ground = new Ground();
        t.World.Rendering.ParticleCollision = ground;
        // Now the reverse case: a collision world is present but the system's own switch is off,
        // so it must not even be queried.
        rain.collide = false;
        t.RunFrames(10);
        Assert.Empty(ground.Masks);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void A_physics_world_that_offers_the_segment_test_is_used_when_none_is_set()
    {
        using var t = new TestWorld();
        var ground = new Ground();
        // ParticleCollision stays unset; the system has to find the segment test on the physics
        // object itself.
        t.World.Physics = ground;
        var hits = 0;
        Rain(t, s => s.dieOnCollision = true).Collided += (_, _) => hits++;
        t.RunFrames(60);
        Assert.True(hits > 0);
    }

    [Fact]
    public void A_collision_handler_may_clear_the_system()
    {
        using var t = new TestWorld();
        t.World.Rendering.ParticleCollision = new Ground();
        var rain = Rain(t);
        // The handler empties the system while it is still working through its particles, so
        // stepping must cope with the count dropping to zero in the middle.
        rain.Collided += (system, _) => system.Clear();
        t.RunFrames(60);
        // About 120 drops are given off in this second; staying below 60 shows that the clearing
        // took effect.
        Assert.True(rain.ParticleCount < 60);
    }
}
