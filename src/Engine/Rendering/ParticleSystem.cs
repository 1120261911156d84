// A particle emitter with a fixed pool: rate, lifetime, speed, size and colour over life, simulated in world space.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>
/// Emits particles from its object's position while <see cref="emission"/> is on. Particles
/// live in world space, so a moving emitter leaves a trail. The pool is allocated once; the
/// whole scene's live particles are held under <see cref="QualitySettings.particleLimit"/>.
/// Headless runs simulate nothing, as nothing is drawn.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>One live particle.</summary>
    internal struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float sizeScale;
    }

    /// <summary>Switches emission and its rate; a copyable handle, like the system's other modules.</summary>
    public readonly struct EmissionModule(ParticleSystem system)
    {
        public bool enabled
        {
            get => system._emitting;
            set => system._emitting = value;
        }

        /// <summary>Particles per second while enabled.</summary>
        public float rateOverTime
        {
            get => system.rate;
            set => system.rate = value;
        }
    }

    private static uint _seeds = 0x9E3779B9u;

    /// <summary>Pool size: no more particles than this live at once.</summary>
    public int maxParticles = 64;

    /// <summary>Particles per second while emitting.</summary>
    public float rate = 20f;

    /// <summary>Seconds a particle lives, and how much that varies (fraction, 0..1).</summary>
    public float lifetime = 1f;
    public float lifetimeSpread = 0.3f;

    /// <summary>World-space starting velocity, m/s, and a random part of up to this speed in any direction.</summary>
    public Vector3 startVelocity = new(0f, 1f, 0f);
    public float randomSpeed = 0.5f;

    /// <summary>Acceleration along world y, m/s² (negative falls).</summary>
    public float gravity;

    /// <summary>Speed lost per second, as a fraction.</summary>
    public float drag;

    /// <summary>Edge length in metres at birth and at death, with a random spread (fraction).</summary>
    public float startSize = 0.3f;
    public float endSize = 1f;
    public float sizeSpread = 0.3f;

    /// <summary>Colour at birth and at death; alpha fades with it.</summary>
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);

    [SerializeField] private bool _emitting = true;
    private Particle[] _pool = [];
    private int _count;
    private float _owed;
    private Vector3 _lastPosition;
    private uint _random;
    internal int registryIndex = -1;

    public EmissionModule emission => new(this);

    /// <summary>True while emission is on.</summary>
    public bool isEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    public int particleCount => _count;

    internal ReadOnlySpan<Particle> particles => _pool.AsSpan(0, _count);

    protected internal override void Awake()
    {
        _pool = new Particle[Math.Max(1, maxParticles)];
        // Its own sequence: effects must never shift the game's seeded random numbers.
        _random = _seeds = _seeds * 747796405u + 2891336453u;
        _lastPosition = transform.position;
    }

    protected internal override void OnEnable()
    {
        _lastPosition = transform.position;
        RenderRegistry.Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this, _count);
        _count = 0;
        _owed = 0f;
    }

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Clear()
    {
        RenderRegistry.ParticlesDied(_count);
        _count = 0;
        _owed = 0f;
    }

    protected internal override void LateUpdate()
    {
        if (Application.isHeadless) return;
        var dt = Time.deltaTime;
        var position = transform.position;
        Age(dt);
        if (_emitting) Emit(dt, position);
        _lastPosition = position;
    }

    private void Age(float dt)
    {
        var keep = 1f - MathF.Min(1f, drag * dt);
        var fall = new Vector3(0f, gravity * dt, 0f);
        var died = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap-remove: the order of particles does not matter.
                _pool[i--] = _pool[--_count];
                died++;
                continue;
            }
            p.velocity = p.velocity * keep + fall;
            p.position += p.velocity * dt;
        }
        RenderRegistry.ParticlesDied(died);
    }

    private void Emit(float dt, Vector3 position)
    {
        _owed += rate * dt;
        var due = (int)_owed;
        _owed -= due;
        for (var k = 0; k < due; k++)
        {
            if (_count == _pool.Length || !RenderRegistry.ParticleBorn()) return;
            // Spread births along the emitter's path this frame, so a fast car leaves a trail, not clumps.
            var along = (k + 1f) / due;
            ref var p = ref _pool[_count++];
            p.position = Vector3.Lerp(_lastPosition, position, along);
            p.velocity = startVelocity + RandomDirection() * (randomSpeed * Next());
            p.age = 0f;
            p.lifetime = MathF.Max(0.01f, lifetime * (1f + lifetimeSpread * (Next() * 2f - 1f)));
            p.sizeScale = 1f + sizeSpread * (Next() * 2f - 1f);
        }
    }

    /// <summary>Edge length of a particle at its age.</summary>
    internal float SizeOf(in Particle p) => Mathf.LerpUnclamped(startSize, endSize, p.age / p.lifetime) * p.sizeScale;

    /// <summary>Colour of a particle at its age.</summary>
    internal Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.age / p.lifetime);

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var angle = Next() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), z, r * MathF.Sin(angle));
    }
}
