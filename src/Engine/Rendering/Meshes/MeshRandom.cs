using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// The small deterministic random source behind seeded variants. Its own generator (not System.Random)
/// keeps a seed's look identical across runtimes, so a forest scattered from a seed never changes.
/// </summary>
public sealed class MeshRandom
{
    private ulong _state;

    public MeshRandom(int seed)
    {
        _state = 0x9E3779B97F4A7C15ul ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9ul;
        NextUInt();
    }

    public uint NextUInt()
    {
        // splitmix64
        unchecked
        {
            ulong z = _state += 0x9E3779B97F4A7C15ul;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
            return (uint)((z ^ (z >> 31)) >> 32);
        }
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(NextUInt() % (uint)(maxExclusive - min));

    public bool Chance(float probability) => Next() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A colour near <paramref name="color"/>, brightness varied by up to ±<paramref name="amount"/>.</summary>
    public Color32 Vary(Color32 color, float amount) => color.Scaled(1f + Range(-amount, amount));

    public Vector3 OnUnitCircleXZ()
    {
        float angle = Range(0f, MathF.Tau);
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
