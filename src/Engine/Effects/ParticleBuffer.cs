using System.Numerics;

namespace JungleJaws.Engine.Effects;

/// <summary>
/// The live particles of one emitter, field by field in flat arrays. A particle that dies is replaced
/// by the last one, so the live ones are always the first <see cref="Count"/>.
/// </summary>
internal sealed class ParticleBuffer
{
    public Vector3[] Position;
    public Vector3[] Velocity;
    public float[] Age;
    public float[] Lifetime;
    public float[] Size;

    public ParticleBuffer(int capacity)
    {
        Position = new Vector3[capacity];
        Velocity = new Vector3[capacity];
        Age = new float[capacity];
        Lifetime = new float[capacity];
        Size = new float[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => Position.Length;

    /// <summary>Adds a particle; false when the buffer is full.</summary>
    public bool Add(Vector3 position, Vector3 velocity, float lifetime, float size)
    {
        if (Count == Capacity)
            return false;
        int i = Count++;
        Position[i] = position;
        Velocity[i] = velocity;
        Age[i] = 0f;
        Lifetime[i] = lifetime;
        Size[i] = size;
        return true;
    }

    /// <summary>Ages and moves every particle by <paramref name="dt"/> seconds under a downward pull and drag.</summary>
    public void Step(float dt, float gravity, float drag)
    {
        var pull = new Vector3(0f, -gravity * dt, 0f);
        float keep = drag > 0f ? MathF.Exp(-drag * dt) : 1f;
        for (int i = 0; i < Count; i++)
        {
            float age = Age[i] + dt;
            if (age >= Lifetime[i])
            {
                RemoveAt(i);
                i--;
                continue;
            }

            Age[i] = age;
            var v = (Velocity[i] + pull) * keep;
            Velocity[i] = v;
            Position[i] += v * dt;
        }
    }

    public void Clear() => Count = 0;

    private void RemoveAt(int i)
    {
        int last = --Count;
        Position[i] = Position[last];
        Velocity[i] = Velocity[last];
        Age[i] = Age[last];
        Lifetime[i] = Lifetime[last];
        Size[i] = Size[last];
    }
}
