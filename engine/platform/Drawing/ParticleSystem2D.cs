using System.Numerics;
using System.Runtime.CompilerServices;

namespace OstrelEngine.Platform.Drawing;

/// <summary>
/// A particle effect: particles are emitted from the object's position at <see cref="EmissionRate"/> per second
/// (and <see cref="Burst"/> at once when it starts playing), fly off within <see cref="Spread"/> degrees of
/// <see cref="Direction"/>, fall with <see cref="Gravity"/>, and change colour and size over their life. Each is
/// drawn with <see cref="Sprite"/>. The runtime's <see cref="ParticleSystems"/> moves them once per frame.
/// </summary>
public sealed class ParticleSystem2D : Component, IParticleEffect, IWorldDrawable
{
    private Particle[] particles = new Particle[64];
    private int alive;
    private float emitDebt;
    private float playedFor;
    private Random random = new(1);
    private int seed = 1;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds the effect emits for; with <see cref="Looping"/> it goes on for ever.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds a particle lives, give or take <see cref="LifetimeRandom"/>.</summary>
    public float Lifetime { get; set; } = 1f;

    public float LifetimeRandom { get; set; }

    /// <summary>World units per second, drawn between these for each particle.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Degrees counter-clockwise from +x that particles fly off in, and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 30f;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = Vector2.Zero;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>World units across, at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    public int MaxParticles { get; set; } = 1000;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The seed of the effect's random numbers: the same seed plays the same way.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    public long Sequence { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => alive;

    /// <summary>Particles emitted since the effect was made, for tests and counters.</summary>
    public long EmittedTotal { get; private set; }

    public bool IsEmitting => IsPlaying && !IsPaused && (Looping || playedFor < Duration);

    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }

        IsPlaying = true;
        playedFor = 0f;
        emitDebt = 0f;
        for (int i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; the particles in the air live out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    /// <summary>Freezes the effect, particles and all, until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    public void Simulate(float seconds)
    {
        // Steps of at most a sixtieth of a second, as frames would.
        const float Step = 1f / 60f;
        for (float left = seconds; left > 0f; left -= Step)
        {
            Advance(Math.Min(Step, left));
        }
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: emits, ages, moves and retires particles.</summary>
    public void Advance(float dt)
    {
        if (IsPaused || dt <= 0f)
        {
            return;
        }

        if (IsEmitting)
        {
            emitDebt += EmissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Emit();
            }

            playedFor += dt;
        }

        var g = Gravity * dt;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public void AddItems(List<DrawItem> items, Camera camera, float pixelsPerUnit)
    {
        var sprite = Sprite;
        if (sprite == null || alive == 0)
        {
            return;
        }

        var source = sprite.Source;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Life;
            float size = (StartSize + ((EndSize - StartSize) * t)) * pixelsPerUnit;
            var colour = Color.Lerp(StartColor, EndColor, t);
            if (size <= 0f || colour.A <= 0f)
            {
                continue;
            }

            var at = camera.WorldToScreenPoint(p.Position);
            var origin = new Vector2(size / 2f, size / 2f);
            items.Add(new DrawTexture(sprite.Texture, source, new Rect(at.X - origin.X, at.Y - origin.Y, size, size), origin, 0f, colour));
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        var registry = RenderRegistry.For(Runtime);
        Sequence = registry.NextSequence();
        registry.WorldDrawables.Add(this);
        ParticleSystems.For(Runtime).Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.For(Runtime).WorldDrawables.Remove(this);
        ParticleSystems.For(Runtime).Remove(this);
    }

    private void Emit()
    {
        if (alive >= MaxParticles)
        {
            return;
        }

        if (alive == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        }

        float angle = (Direction + ((float)(random.NextDouble() - 0.5) * Spread)) * (MathF.PI / 180f);
        float speed = SpeedMin + ((SpeedMax - SpeedMin) * (float)random.NextDouble());
        float life = Math.Max(0.01f, Lifetime + ((float)(random.NextDouble() - 0.5) * 2f * LifetimeRandom));
        var p = Transform.Position;
        particles[alive++] = new Particle
        {
            Position = new Vector2(p.X, p.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = life,
        };
        EmittedTotal++;
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }
}

/// <summary>
/// Moves every enabled particle effect of a runtime once per frame, in the animation phase (after routines),
/// with the scaled frame time, so a paused game freezes its particles.
/// </summary>
public sealed class ParticleSystems : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameRuntime, ParticleSystems> ByRuntime = new();

    private readonly List<ParticleSystem2D> effects = new();

    public int Count => effects.Count;

    /// <summary>Particles alive in all the runtime's effects.</summary>
    public int ParticleCount => effects.Sum(e => e.ParticleCount);

    public static ParticleSystems For(GameRuntime runtime) => ByRuntime.GetValue(runtime, static r =>
    {
        var system = new ParticleSystems();
        r.AddSystem(FramePhase.Animation, system);
        return system;
    });

    public void Tick(float deltaTime)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].Advance(deltaTime);
        }
    }

    internal void Add(ParticleSystem2D effect) => effects.Add(effect);

    internal void Remove(ParticleSystem2D effect) => effects.Remove(effect);
}
