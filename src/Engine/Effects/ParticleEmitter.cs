using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Engine.Effects;

/// <summary>
/// Throws out small soft particles — a coin burst, blood, a splash, sparkles — drawn by the window as
/// camera-facing discs, every particle of the scene in one call per blend kind. It plays when enabled
/// (so showing an effect object starts it): a <see cref="burst"/> at once, then <see cref="rate"/> a second
/// for <see cref="duration"/> seconds, again and again while <see cref="loop"/> is set. Each particle flies
/// from a ball of <see cref="radius"/> into a cone of <see cref="spreadAngle"/> around the object's
/// <see cref="direction"/>, falls by <see cref="gravity"/>, slows by <see cref="drag"/>, and over its life
/// takes the sizes of <see cref="sizeOverLife"/> and the colours of <see cref="colorOverLife"/>. The same
/// <see cref="seed"/> throws the same particles; 0 takes one from the run's seeded randomness.
/// </summary>
public sealed class ParticleEmitter : Component, IParticleSource
{
    private ParticleBuffer _particles = new(0);
    private SeededRandom? _random;
    private float _cycleTime;
    private int _thrownThisCycle;
    private bool _emitting;
    private Vector3 _boundsCenter;
    private float _boundsRadius;

    public bool playOnEnable = true;
    public bool loop;

    /// <summary>Seconds of emission in one cycle.</summary>
    public float duration = 1f;

    /// <summary>Particles thrown at once when a cycle begins.</summary>
    [DataRange(0, 100_000)]
    public int burst = 30;

    /// <summary>Particles a second during the cycle.</summary>
    public float rate;

    [DataRange(1, 100_000)]
    public int maxParticles = 1000;

    public float lifetime = 1.2f;

    /// <summary>Each particle's lifetime, speed and size vary by up to this fraction either way.</summary>
    public float variation = 0.25f;

    public float speed = 4f;

    /// <summary>Half-angle of the cone of directions, in degrees (180 throws everywhere).</summary>
    public float spreadAngle = 30f;

    /// <summary>The cone's axis in the object's own space.</summary>
    public Vector3 direction = Vector3.UnitY;

    /// <summary>Particles start anywhere inside a ball of this radius around the object.</summary>
    public float radius;

    /// <summary>Downward pull in metres per second squared (9.81 falls like a stone).</summary>
    public float gravity = 9.81f;

    /// <summary>How quickly particles slow down, per second.</summary>
    public float drag;

    /// <summary>Diameter in metres, times <see cref="sizeOverLife"/>.</summary>
    public float size = 0.2f;

    /// <summary>Size multiplier over a particle's life, time 0..1; constant 1 when not set.</summary>
    public AnimationCurve? sizeOverLife;

    /// <summary>Colours spread evenly over a particle's life and blended between; white when empty.</summary>
    public Color32[] colorOverLife = { Color32.White };

    public bool additive;

    /// <summary>Counts real seconds, so the effect plays on while the game is paused.</summary>
    public bool useUnscaledTime;

    public int seed;

    public bool isPlaying => _emitting || _particles.Count > 0;

    public bool isEmitting => _emitting;

    public int particleCount => _particles.Count;

    int IParticleSource.ParticleCount => _particles.Count;

    bool IParticleSource.Additive => additive;

    int IParticleSource.Layer => gameObject.layer;

    /// <summary>Starts a new cycle: a burst now, then the rate.</summary>
    public void Play()
    {
        EnsureReady();
        _emitting = true;
        _cycleTime = 0f;
        _thrownThisCycle = 0;
        Emit(burst);
    }

    /// <summary>Stops throwing new particles; those in the air live out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        _emitting = false;
        _particles.Clear();
    }

    /// <summary>Throws <paramref name="count"/> particles now (as many as fit under <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        EnsureReady();
        var random = _random!;
        var origin = transform.position;
        var rotation = transform.rotation;
        var axis = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            var start = origin + (radius > 0f ? random.InsideUnitSphere() * radius : Vector3.Zero);
            var heading = Vector3.Transform(Cone(random, axis, cosMax), rotation);
            float life = lifetime * Vary(random);
            if (life <= 0f || !_particles.Add(start, heading * (speed * Vary(random)), life, size * Vary(random)))
                break;
        }
    }

    protected internal override void Awake() => EnsureReady();

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Engine).AddParticles(this);
        if (playOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(Engine).RemoveParticles(this);
        Clear();
    }

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0f)
            return;
        _particles.Step(dt, gravity, drag);
        if (_emitting)
            EmitOverTime(dt);
        UpdateBounds();
    }

    private void EmitOverTime(float dt)
    {
        _cycleTime += dt;
        // Counted from the cycle's start rather than added up frame by frame, so no particle is lost to rounding.
        int due = (int)(rate * MathF.Min(_cycleTime, duration) + 1e-3f) - _thrownThisCycle;
        if (due > 0)
        {
            Emit(due);
            _thrownThisCycle += due;
        }

        if (_cycleTime < duration)
            return;
        if (loop && duration > 0f)
        {
            _cycleTime -= duration;
            _thrownThisCycle = 0;
            Emit(burst);
        }
        else
        {
            _emitting = false;
        }
    }

    void IParticleSource.Bounds(out Vector3 center, out float radius)
    {
        center = _boundsCenter;
        radius = _boundsRadius;
    }

    void IParticleSource.WriteInstances(Span<Matrix4x4> into)
    {
        var p = _particles;
        for (int i = 0; i < into.Length && i < p.Count; i++)
        {
            float t = p.Age[i] / p.Lifetime[i];
            float grow = sizeOverLife?.Evaluate(t) ?? 1f;
            into[i] = ParticleBatch.Pack(p.Position[i], p.Size[i] * grow, ColorAt(t));
        }
    }

    /// <summary>The colour of a particle at fraction <paramref name="t"/> of its life.</summary>
    public Vector4 ColorAt(float t)
    {
        var keys = colorOverLife;
        if (keys is null || keys.Length == 0)
            return Vector4.One;
        if (keys.Length == 1)
            return keys[0].ToVector4();
        float scaled = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)scaled, keys.Length - 2);
        return Vector4.Lerp(keys[i].ToVector4(), keys[i + 1].ToVector4(), scaled - i);
    }

    private void EnsureReady()
    {
        _random ??= new SeededRandom(seed != 0 ? seed : Engine.Random.Range(1, int.MaxValue));
        int capacity = Math.Max(0, maxParticles);
        if (_particles.Capacity != capacity)
            _particles = new ParticleBuffer(capacity);
    }

    private void UpdateBounds()
    {
        var p = _particles;
        if (p.Count == 0)
        {
            _boundsCenter = transform.position;
            _boundsRadius = 0f;
            return;
        }

        var min = p.Position[0];
        var max = min;
        float largest = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            min = Vector3.Min(min, p.Position[i]);
            max = Vector3.Max(max, p.Position[i]);
            largest = MathF.Max(largest, p.Size[i]);
        }

        _boundsCenter = (min + max) * 0.5f;
        float grow = sizeOverLife is null ? 1f : MathF.Max(1f, MaxOf(sizeOverLife));
        _boundsRadius = (max - min).Length() * 0.5f + largest * grow;
    }

    private static float MaxOf(AnimationCurve curve)
    {
        float best = 0f;
        foreach (var key in curve.keys)
            best = MathF.Max(best, key.value);
        return best;
    }

    private float Vary(SeededRandom random) => 1f + Math.Clamp(variation, 0f, 1f) * random.Range(-1f, 1f);

    /// <summary>A direction in the cone around <paramref name="axis"/> whose half-angle has cosine <paramref name="cosMax"/>, evenly spread.</summary>
    private static Vector3 Cone(SeededRandom random, Vector3 axis, float cosMax)
    {
        float cos = 1f - random.Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float around = random.Value * MathF.PI * 2f;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cos + (side * MathF.Cos(around) + up * MathF.Sin(around)) * sin;
    }
}
