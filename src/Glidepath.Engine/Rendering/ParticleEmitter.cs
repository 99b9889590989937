using System.Numerics;

namespace Glidepath.Engine.Rendering;

/// <summary>
/// A simple particle system simulated by the engine after the frame steps, in scaled time,
/// drawing its randomness from the game's seeded random numbers so a run can be replayed.
/// Particles start at the emitter (within <see cref="ShapeRadius"/>), fly along
/// <see cref="Direction"/> within <see cref="SpreadAngle"/>, fall with <see cref="Gravity"/>,
/// slow with <see cref="Drag"/>, and blend size and colour from start to end over their life.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private const int DefaultMaxParticles = 200;

    // Room for the maximum from the start (and whenever the maximum is raised, as a scene is
    // built): an emitter switched on in flight, such as the speed streaks, must not allocate then.
    private Particle[] particles = new Particle[DefaultMaxParticles];
    private int count;
    private int maxParticles = DefaultMaxParticles;
    private float emitDebt;

    /// <summary>New particles per second while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; } = 10f;

    public bool Emitting { get; set; } = true;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            EnsureCapacity();
        }
    }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>Main direction of flight in the emitter's frame.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Degrees off <see cref="Direction"/>; 180 sends particles every way.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }

    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second², in world axes.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Particles emitted at once each time the emitter is enabled.</summary>
    public int BurstOnEnable { get; set; }

    /// <summary>Draw as streaks this many seconds of motion long (0 draws round puffs).</summary>
    public float Stretch { get; set; }

    /// <summary>Blend by adding light (fire, sparks) instead of by alpha.</summary>
    public bool Additive { get; set; }

    public Texture2D? Texture { get; set; }

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>True while it emits or has particles left.</summary>
    public bool IsRunning => count > 0 || (Emitting && Rate > 0f);

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Sets the tuning of one of the game's effects.</summary>
    public ParticleEmitter Apply(ParticlePreset preset)
    {
        Gravity = Vector3.Zero;
        Drag = 0f;
        ShapeRadius = 0f;
        Stretch = 0f;
        Additive = false;
        BurstOnEnable = 0;
        Emitting = true;
        switch (preset)
        {
            case ParticlePreset.SmokeTrail:
                Set(rate: 30f, life: (1.5f, 2.5f), speed: (0.5f, 1.5f), spread: 25f, size: (0.6f, 3f), max: 120,
                    colors: (new Color(0.55f, 0.55f, 0.55f, 0.6f), new Color(0.7f, 0.7f, 0.7f, 0f)), space: ParticleSpace.World);
                Gravity = new Vector3(0f, 0.4f, 0f);
                Drag = 0.5f;
                Direction = -Vector3.UnitZ;
                break;
            case ParticlePreset.SpeedStreaks:
                Set(rate: 40f, life: (0.3f, 0.5f), speed: (30f, 40f), spread: 4f, size: (0.05f, 0.05f), max: 40,
                    colors: (new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f)), space: ParticleSpace.Local);
                Direction = -Vector3.UnitZ;
                ShapeRadius = 4f;
                Stretch = 0.15f;
                break;
            case ParticlePreset.AirEffect:
                Set(rate: 25f, life: (0.4f, 0.8f), speed: (0.2f, 0.5f), spread: 30f, size: (0.3f, 1.2f), max: 60,
                    colors: (new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0f)), space: ParticleSpace.World);
                Direction = -Vector3.UnitZ;
                break;
            case ParticlePreset.Explosion:
                Set(rate: 0f, life: (0.6f, 1.4f), speed: (6f, 14f), spread: 180f, size: (1.5f, 4f), max: 80,
                    colors: (new Color(1f, 0.6f, 0.1f), new Color(0.2f, 0.2f, 0.2f, 0f)), space: ParticleSpace.World);
                Gravity = new Vector3(0f, -2f, 0f);
                Drag = 1.5f;
                BurstOnEnable = 60;
                Additive = true;
                break;
            case ParticlePreset.Splash:
                Set(rate: 0f, life: (0.8f, 1.6f), speed: (5f, 10f), spread: 35f, size: (0.5f, 1.5f), max: 60,
                    colors: (new Color(0.85f, 0.93f, 1f, 0.9f), new Color(0.85f, 0.93f, 1f, 0f)), space: ParticleSpace.World);
                Direction = Vector3.UnitY;
                Gravity = new Vector3(0f, -9.81f, 0f);
                BurstOnEnable = 50;
                break;
        }
        return this;
    }

    private void Set(float rate, (float, float) life, (float, float) speed, float spread, (float, float) size, int max,
        (Color, Color) colors, ParticleSpace space)
    {
        Rate = rate;
        (LifetimeMin, LifetimeMax) = life;
        (SpeedMin, SpeedMax) = speed;
        SpreadAngle = spread;
        (StartSize, EndSize) = size;
        MaxParticles = max;
        (StartColor, EndColor) = colors;
        Space = space;
    }

    /// <summary>Emits <paramref name="n"/> particles now (up to the maximum).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        Transform tr = Transform;
        Vector3 origin = Space == ParticleSpace.World ? tr.Position : Vector3.Zero;
        Quaternion rot = Space == ParticleSpace.World ? tr.Rotation : Quaternion.Identity;
        Vector3 dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            ref Particle p = ref particles[count++];
            Vector3 d = Vector3.Transform(RandomInCone(dir, SpreadAngle), rot);
            p.Position = origin + (ShapeRadius > 0f ? Vector3.Transform(RandomInBall() * ShapeRadius, rot) : Vector3.Zero);
            p.Velocity = d * Rand.Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Rand.Range(LifetimeMin, LifetimeMax));
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    public void Clear()
    {
        count = 0;
        emitDebt = 0f;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Vector3 g = Gravity;
        if (Space == ParticleSpace.Local) g = Transform.InverseTransformDirection(g);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            float k = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * k;
            p.Color = Color.Lerp(StartColor, EndColor, k);
        }
        if (Emitting && Rate > 0f)
        {
            emitDebt += Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length < maxParticles) Array.Resize(ref particles, maxParticles);
    }

    private static Vector3 RandomInBall()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    /// <summary>A unit vector within <paramref name="degrees"/> of <paramref name="axis"/>, spread evenly over the cap.</summary>
    private static Vector3 RandomInCone(Vector3 axis, float degrees)
    {
        float cosMax = MathF.Cos(Mathf.Clamp(degrees, 0f, 180f) * Mathf.Deg2Rad);
        float z = Rand.Range(cosMax, 1f);
        float phi = Rand.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        return Vector3.Transform(local, Rotation.FromToRotation(Vector3.UnitZ, axis));
    }

    protected internal override void OnCloned()
    {
        particles = new Particle[maxParticles];
        Clear();
    }

    protected internal override void OnEnable()
    {
        SystemOf<RenderingSystem>().Add(this);
        if (BurstOnEnable > 0) Emit(BurstOnEnable);
    }

    protected internal override void OnDisable()
    {
        SystemOf<RenderingSystem>().Remove(this);
        Clear();
    }
}
