using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Particles simulated by the engine in world space: each has a position, a velocity pulled by
/// gravity, a lifetime, a start colour and a start size. Emission is continuous while playing
/// (<see cref="RateOverTime"/>), a burst at <see cref="Play"/>, or explicit through
/// <see cref="Emit(in ParticleEmitParams, int)"/>. Particles live in a fixed-capacity array, so
/// steady play allocates nothing; when it is full new particles are dropped. Live particles
/// move once per frame, after the late updates of the components that emitted them; a particle
/// emitted during a frame first moves in the next one.
/// </summary>
public sealed class ParticleSystem : Component
{
    public static readonly Vector3 Gravity = PhysicsWorld.StandardGravity;

    private const float LifetimeTolerance = 1e-6f;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float emitAccumulator;
    private float playTime;
    private WorldRandom? random;
    private uint emitted;

    /// <summary>Seconds a particle lives unless an emission says otherwise.</summary>
    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Gravity"/>; 0 lets particles fly straight.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int BurstCount { get; set; }

    /// <summary>Radius of the sphere around the object in which unplaced particles start.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle in degrees of the cone about the object's up axis along which unset velocities point.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public bool PlayOnAwake { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of emission of a system that does not loop.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Multiplies the start colour over a particle's life; none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over a particle's life (input 0..1); none keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    public ParticleAlignment Alignment { get; set; } = ParticleAlignment.FaceCamera;

    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftDisc;

    /// <summary>The smoke a <see cref="ParticleSprite.Flame"/> gives off late in life; a zero alpha gives none.</summary>
    public Color SmokeColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>The share (0..1) of <see cref="ParticleSprite.Flame"/> particles that throw a spark.</summary>
    public float SparkShare { get; set; }

    /// <summary>Drawn with this material; its kind picks additive or alpha blending.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next emission or simulation.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The colour a particle shows now.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>The size a particle shows now.</summary>
    public float SizeOf(in Particle p) =>
        SizeOverLifetime is null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);

    protected internal override void Awake()
    {
        // Seeded by the scene's own objects, so a template more in the content changes no one's flames.
        random = new WorldRandom(unchecked((int)World.Scene.CreatedSceneObjectCount * 7919 + 17));
        EnsureCapacity();
    }

    /// <summary>Every activation starts afresh (a pooled effect taken out again), playing when <see cref="PlayOnAwake"/>.</summary>
    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>A parked system keeps no particles to show when it comes back.</summary>
    protected internal override void OnDisable()
    {
        RenderRegistry.Of(World).Remove(this);
        Stop(clear: true);
    }

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Starts emitting; a system already playing goes on as it is.</summary>
    public void Play()
    {
        if (playing)
        {
            return;
        }
        playing = true;
        emitting = true;
        playTime = 0f;
        emitAccumulator = 0f;
        if (BurstCount > 0)
        {
            Emit(BurstCount);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    public void Emit(int particleCount)
    {
        var none = default(ParticleEmitParams);
        Emit(in none, particleCount);
    }

    /// <summary>Emits <paramref name="particleCount"/> particles with the given overrides.</summary>
    public void Emit(in ParticleEmitParams overrides, int particleCount)
    {
        EnsureCapacity();
        var frame = GameObject.World.Time.FrameCount;
        for (var n = 0; n < particleCount && count < particles.Length; n++)
        {
            ref var p = ref particles[count++];
            p.Position = overrides.Position ?? ShapePosition();
            p.Velocity = overrides.Velocity ?? ShapeDirection() * StartSpeed;
            p.StartLifetime = overrides.StartLifetime ?? StartLifetime;
            p.RemainingLifetime = p.StartLifetime;
            p.StartColor = overrides.StartColor ?? StartColor;
            p.StartSize = overrides.StartSize ?? StartSize;
            p.BirthFrame = frame;
            p.Seed = SeedOf(++emitted);
            if (p.StartLifetime <= 0f)
            {
                count--;
            }
        }
    }

    /// <summary>
    /// Advances live particles by <paramref name="deltaTime"/> seconds and emits what the rate
    /// owes. Called by the engine once per frame; tests may call it for exact steps.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        var frame = GameObject.World.Time.FrameCount;
        var gravity = Gravity * GravityModifier;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            if (p.BirthFrame == frame)
            {
                // Born this frame: its life starts at the end of the frame.
                p.BirthFrame = -1;
                i++;
                continue;
            }
            p.RemainingLifetime -= deltaTime;
            // A tolerance keeps a 0.5 s life stepped by 0.1 s frames from lasting a sixth frame.
            if (p.RemainingLifetime <= LifetimeTolerance)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
        if (!emitting)
        {
            return;
        }
        playTime += deltaTime;
        if (!Looping && playTime >= Duration)
        {
            emitting = false;
            playing = false;
            return;
        }
        emitAccumulator += RateOverTime * deltaTime;
        var due = (int)emitAccumulator;
        if (due > 0)
        {
            emitAccumulator -= due;
            Emit(due);
            MarkBornMoved();
        }
    }

    // Particles owed by the rate belong to the frame that just passed, not the next one.
    private void MarkBornMoved()
    {
        var frame = GameObject.World.Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            if (particles[i].BirthFrame == frame)
            {
                particles[i].BirthFrame = -1;
            }
        }
    }

    // A hash of the emission count, not a draw: the shape's random sequence stays as it was.
    private static float SeedOf(uint n)
    {
        n ^= n >> 16;
        n *= 0x7feb352dU;
        n ^= n >> 15;
        n *= 0x846ca68bU;
        n ^= n >> 16;
        return (n >> 8) * (1f / (1 << 24));
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (particles.Length != capacity)
        {
            var grown = new Particle[capacity];
            count = Math.Min(count, capacity);
            particles.AsSpan(0, count).CopyTo(grown);
            particles = grown;
        }
    }

    private Vector3 ShapePosition()
    {
        var origin = Transform.Position;
        if (ShapeRadius <= 0f)
        {
            return origin;
        }
        var r = random ??= new WorldRandom(1);
        var d = RandomUnitVector(r) * (ShapeRadius * MathF.Cbrt(r.Value));
        return origin + d;
    }

    private Vector3 ShapeDirection()
    {
        var r = random ??= new WorldRandom(1);
        var cosMax = MathF.Cos(Math.Clamp(ShapeAngle, 0f, 180f) * (MathF.PI / 180f));
        var cos = 1f - r.Value * (1f - cosMax);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(r.Value * MathF.Tau);
        var local = new Vector3(sin * c, cos, sin * s);
        return Vector3.Transform(local, Transform.Rotation);
    }

    private static Vector3 RandomUnitVector(WorldRandom r)
    {
        var z = r.Range(-1f, 1f);
        var (s, c) = MathF.SinCos(r.Value * MathF.Tau);
        var radial = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(radial * c, radial * s, z);
    }
}
