using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>From the node's origin along its +Z.</summary>
    Point,
    /// <summary>From inside a ball of <see cref="ParticleSystem.radius"/>, outwards.</summary>
    Sphere,
    /// <summary>From inside a box of <see cref="ParticleSystem.boxSize"/>, along the node's +Z.</summary>
    Box,
    /// <summary>From a disc of <see cref="ParticleSystem.radius"/> across the node's +Z, within <see cref="ParticleSystem.coneAngle"/> of it.</summary>
    Cone,
}

/// <summary>
/// Small bright or soft specks simulated on the CPU in world space (sparks, dust, rain), drawn as camera-facing quads,
/// unlit and blended. While emitting it gives off <see cref="emissionRate"/> particles a second, plus <see cref="burst"/>
/// at once when it starts playing. Each particle lives for its lifetime, moves with its velocity under gravity and drag,
/// and takes its size and colour over life from the curves. Disabling the component (or its object) stops it and
/// clears its particles; enabling it plays again when <see cref="playOnEnable"/> is on.
/// With <see cref="collide"/> on, every particle tests the segment it moves along each frame against
/// <see cref="RenderRegistry.ParticleCollision"/>; every hit is reported through <see cref="Collided"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const float StandardGravity = 9.81f;
    // A bounced particle restarts just off the surface, so that its next segment does not begin inside it.
    const float SurfaceGap = 0.001f;

    public int maxParticles = 200;
    public float emissionRate = 10f;
    public int burst;
    public bool playOnEnable = true;

    public ParticleShape shape = ParticleShape.Point;
    public float radius;
    public Vector3 boxSize = Vector3.One;
    /// <summary>Half angle of the cone, in degrees.</summary>
    public float coneAngle = 25f;
    /// <summary>Seconds, drawn uniformly between the two values.</summary>
    public Vector2 lifetime = new(1f, 1f);
    /// <summary>Start speed along the shape's direction, drawn uniformly between the two values.</summary>
    public Vector2 speed = new(1f, 1f);
    /// <summary>Start velocity added to every particle, in the node's space.</summary>
    public Vector3 velocity;
    /// <summary>A further start velocity drawn uniformly within ± this on each axis, in the node's space.</summary>
    public Vector3 velocityRandom;
    /// <summary>Start size in world units, drawn uniformly between the two values.</summary>
    public Vector2 size = new(0.05f, 0.05f);
    public Color color = Color.White;

    /// <summary>Multiples of standard gravity pulling down (negative lifts).</summary>
    public float gravity;
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float drag;
    /// <summary>Multiplies the start size over the particle's life, from 0 (birth) to 1 (death); none keeps it.</summary>
    public ResponseCurve? sizeOverLife;
    /// <summary>Colours spaced evenly over the particle's life, blended between, multiplying <see cref="color"/>; none keeps it.</summary>
    public Color[] colorOverLife = [];

    public Texture? texture;
    public BlendMode blend = BlendMode.Alpha;
    /// <summary>Stretches each particle back along its motion by this many seconds of its velocity (streaks for rain and sparks).</summary>
    public float stretch;

    public bool collide;
    public int collisionMask = -1;
    /// <summary>Share of the speed into the surface that a particle keeps, bouncing off.</summary>
    public float bounce = 0.3f;
    public bool dieOnCollision;
    /// <summary>A fixed seed repeats the same particles every run; 0 picks a new one.</summary>
    public int randomSeed;

    /// <summary>A particle struck the world (see <see cref="collide"/>); called during the system's per-frame update.</summary>
    public event Action<ParticleSystem, ParticleHit>? Collided;

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    Particle[] _particles = [];
    int _count;
    float _emitDebt;
    Random? _random;

    public int ParticleCount => _count;
    public bool IsEmitting { get; private set; }

    /// <summary>Starts emitting, with the burst.</summary>
    public void Play()
    {
        IsEmitting = true;
        Emit(burst);
    }

    /// <summary>Stops emitting; the particles already out live on.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear()
    {
        _count = 0;
        _emitDebt = 0;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (playOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Stop();
        Clear();
    }

    protected override void OnUpdate() => Advance(World.Time.DeltaTime);

    void Advance(float dt)
    {
        if (dt <= 0f) return;
        var pull = new Vector3(0, -StandardGravity * gravity, 0) * dt;
        float keep = Math.Clamp(1f - drag * dt, 0f, 1f);
        var world = collide ? World.Rendering.ParticleCollision ?? World.Physics as IParticleCollision : null;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            var next = p.Position + p.Velocity * dt;
            if (world is not null && world.Segment(p.Position, next, collisionMask, out var hit))
            {
                if (dieOnCollision) RemoveAt(i);
                else
                {
                    float into = Vector3.Dot(p.Velocity, hit.Normal);
                    if (into < 0f) p.Velocity -= (1f + bounce) * into * hit.Normal;
                    p.Position = hit.Point + hit.Normal * SurfaceGap;
                    i++;
                }
                // Last: a handler may clear or stop the system.
                Collided?.Invoke(this, hit);
                continue;
            }
            p.Position = next;
            i++;
        }
        if (!IsEmitting) return;
        _emitDebt += Math.Max(emissionRate, 0f) * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
    }

    void RemoveAt(int i) => _particles[i] = _particles[--_count];

    /// <summary>Gives off particles now, as many as there is room for.</summary>
    public void Emit(int count)
    {
        int capacity = Math.Max(maxParticles, 0);
        if (_particles.Length != capacity)
        {
            Array.Resize(ref _particles, capacity);
            _count = Math.Min(_count, capacity);
        }
        count = Math.Min(count, capacity - _count);
        if (count <= 0) return;
        var random = _random ??= randomSeed != 0 ? new Random(randomSeed) : new Random();
        var world = Node.WorldMatrix;
        var rotation = Node.Rotation;
        for (int n = 0; n < count; n++)
        {
            var (local, direction) = SampleShape(random);
            var start = direction * Between(random, speed) + velocity + Spread(random, velocityRandom);
            _particles[_count++] = new Particle
            {
                Position = Vector3.Transform(local, world),
                Velocity = Vector3.Transform(start, rotation),
                Lifetime = Math.Max(Between(random, lifetime), 1e-3f),
                Size = Between(random, size),
            };
        }
    }

    (Vector3 Position, Vector3 Direction) SampleShape(Random random)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var direction = RandomDirection(random);
                return (direction * radius * MathF.Cbrt(random.NextSingle()), direction);
            }
            case ParticleShape.Box:
                return (Spread(random, boxSize * 0.5f), Vector3.UnitZ);
            case ParticleShape.Cone:
            {
                float angle = random.NextSingle() * MathF.Tau;
                float distance = radius * MathF.Sqrt(random.NextSingle());
                var position = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0);
                // Uniform over the spherical cap of the cone's half angle.
                float cosTheta = 1f - random.NextSingle() * (1f - MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathUtil.Deg2Rad));
                float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
                float turn = random.NextSingle() * MathF.Tau;
                return (position, new Vector3(MathF.Cos(turn) * sinTheta, MathF.Sin(turn) * sinTheta, cosTheta));
            }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = Spread(random, Vector3.One);
            float lengthSquared = v.LengthSquared();
            if (lengthSquared is > 1e-6f and <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }

    static float Between(Random random, Vector2 range) => range.X + (range.Y - range.X) * random.NextSingle();

    static Vector3 Spread(Random random, Vector3 halfRange) => new(
        (random.NextSingle() * 2f - 1f) * halfRange.X,
        (random.NextSingle() * 2f - 1f) * halfRange.Y,
        (random.NextSingle() * 2f - 1f) * halfRange.Z);

    internal override void AddTo(RenderFrame frame)
    {
        if (_count == 0) return;
        int first = frame.Particles.Count;
        var centre = Vector3.Zero;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float drawnSize = p.Size * (sizeOverLife?.Evaluate(life) ?? 1f);
            var tint = Tint(color, ColorAt(life));
            if (drawnSize <= 0f || tint.A <= 0f) continue;
            frame.Particles.Add(new ParticleItem { Position = p.Position, Velocity = p.Velocity, Size = drawnSize, Color = tint });
            centre += p.Position;
        }
        int count = frame.Particles.Count - first;
        if (count == 0) return;
        frame.ParticleBatches.Add(new ParticleBatch
        {
            First = first,
            Count = count,
            Centre = centre / count,
            Stretch = stretch,
            Blend = blend,
            Texture = texture,
            Layer = Object.Layer,
        });
    }

    Color ColorAt(float life)
    {
        int keys = colorOverLife.Length;
        if (keys == 0) return Color.White;
        if (keys == 1) return colorOverLife[0];
        float at = Math.Clamp(life, 0f, 1f) * (keys - 1);
        int below = Math.Min((int)at, keys - 2);
        return Color.Lerp(colorOverLife[below], colorOverLife[below + 1], at - below);
    }

    static Color Tint(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
