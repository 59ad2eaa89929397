using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Every visible particle of one blend kind this frame, drawn as camera-facing soft discs in one instanced
/// call. An instance's first row is (position, size), its second the colour; the array is kept and grows.
/// </summary>
public sealed class ParticleBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[256];

    internal ParticleBatch(bool additive) => Additive = additive;

    public bool Additive { get; }

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Instances => _instances.AsSpan(0, Count);

    /// <summary>Particle systems drawn into this batch this frame.</summary>
    public int Sources { get; private set; }

    internal void Clear()
    {
        Count = 0;
        Sources = 0;
    }

    internal void Append(IParticleSource source)
    {
        int n = source.ParticleCount;
        if (n <= 0)
            return;
        if (Count + n > _instances.Length)
            Array.Resize(ref _instances, Math.Max(_instances.Length * 2, Count + n));
        source.WriteInstances(_instances.AsSpan(Count, n));
        Count += n;
        Sources++;
    }

    /// <summary>Packs one particle as an instance.</summary>
    public static Matrix4x4 Pack(Vector3 position, float size, Vector4 color) => new(
        position.X, position.Y, position.Z, size,
        color.X, color.Y, color.Z, color.W,
        0, 0, 0, 0,
        0, 0, 0, 0);
}
