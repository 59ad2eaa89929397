using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// Something that draws live particles (an emitter adds itself while enabled). Each particle is written as
/// one instance: row 1 holds its world position and size, row 2 its colour (0..1 with alpha).
/// </summary>
public interface IParticleSource
{
    int ParticleCount { get; }

    /// <summary>Added to what is behind (sparks, glints) rather than laid over it (blood, dust).</summary>
    bool Additive { get; }

    int Layer { get; }

    /// <summary>A sphere holding every live particle, for culling.</summary>
    void Bounds(out Vector3 center, out float radius);

    /// <summary>Writes <see cref="ParticleCount"/> instances.</summary>
    void WriteInstances(Span<Matrix4x4> into);
}
