using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>Chooses the colour of one flat face from where it is and which way it faces (both in the builder's space).</summary>
public delegate Color32 FacePaint(Vector3 center, Vector3 normal);

/// <summary>Ready-made paints.</summary>
public static class Paint
{
    public static FacePaint Solid(Color32 color) => (_, _) => color;

    /// <summary>Dark back, mid flanks and a pale belly, the way most animals are coloured.</summary>
    public static FacePaint Countershaded(Color32 back, Color32 flank, Color32 belly, float bellyBelow = -0.35f) =>
        (_, normal) => normal.Y < bellyBelow ? belly
            : normal.Y > 0.55f ? back
            : Color32.Lerp(flank, back, Math.Clamp(normal.Y / 0.55f, 0f, 1f));

    /// <summary>Varies the brightness of each face a little, keyed by its position, so large surfaces look less flat.</summary>
    public static FacePaint Jittered(this FacePaint paint, float amount, int seed = 0) =>
        (center, normal) => paint(center, normal).Scaled(1f + amount * (Noise.Hash(center, seed) * 2f - 1f));

    public static FacePaint Jittered(this Color32 color, float amount, int seed = 0) => Solid(color).Jittered(amount, seed);
}
