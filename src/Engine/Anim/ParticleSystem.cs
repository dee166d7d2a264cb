/*
 * Simulates short-lived particles kept in one array, where the first _count slots are the live
 * ones. Each Update turns elapsed time into a whole number of births, has Emit fill the next
 * slots, then ages, moves and removes particles in a single pass. Awake allocates the array and
 * seeds the random source from the object's creation index.
 */
using System.Numerics;
using BrightSteps.Engine.Assets;
using BrightSteps.Engine.Core;

namespace BrightSteps.Engine.Anim;

/// <summary>
/// A small particle effect: while its object is active it emits pictures that drift, fall and fade.
/// Showing and hiding the object shows and hides the effect.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal struct Particle
    {
        public Vector2 Position;
        internal Vector2 Velocity;
        public float Age, Life, Size, Spin, Rotation;
        public Color Color;
    }

    public Picture? picture;
    public float emissionRate = 30f;
    public float lifetime = 0.8f;
    public float speed = 1.5f;
    public float gravity = -2f;
    public float startSize = 40f;
    public Color[] colors = [Color.white];
    public int maxParticles = 128;
    public bool emitting = true;

    private Particle[] _particles = [];
    private int _count;
    private float _carry;
    private RandomSource _random = new(1);

    /// <summary>
    /// A view of the live array, not a copy: Update reorders the slots and Emit may replace the
    /// array, so take it afresh.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int Count => _count;

    protected internal override void Awake()
    {
        _particles = new Particle[maxParticles];
        _random = new RandomSource(gameObject.CreationIndex);
    }

    public void Play() => emitting = true;
    public void Stop() => emitting = false;

    public void Clear() => _count = 0;

    internal void Emit(int n)
    {
        // Grows the array if maxParticles was raised after Awake; lowering it does not shrink the
        // array.
        if (_particles.Length < maxParticles) Array.Resize(ref _particles, maxParticles);
        var origin = gameObject.Position.XY();
        // When the array is full, the remaining births are dropped, not queued.
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            float angle = _random.Range(0f, MathF.Tau);
            float sp = speed * _random.Range(0.4f, 1f);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * sp,
                Life = lifetime * _random.Range(0.7f, 1.2f),
                Size = startSize * _random.Range(0.6f, 1.1f),
                Spin = _random.Range(-180f, 180f),
                Color = colors.Length == 0 ? Color.white : colors[_random.Range(0, colors.Length)],
            };
        }
    }

    protected internal override void OnDisable() => _count = 0;

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting)
        {
            // Keeps the fraction between frames: at rate 30 and dt 0.016 it reaches 0.48, 0.96,
            // 1.44, so the third frame emits one and carries 0.44.
            _carry += emissionRate * dt;
            int n = (int)_carry;
            _carry -= n;
            Emit(n);
        }
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, and i stays put so that it is aged this
                // frame too.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }
}
