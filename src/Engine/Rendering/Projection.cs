using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>Projection matrices in the row-vector convention of System.Numerics, with OpenGL's depth range.</summary>
public static class Projection
{
    /// <summary>
    /// A perspective projection mapping depth to -1..1 (System.Numerics' own maps to 0..1, which wastes
    /// half of an OpenGL depth buffer and lets geometry in front of the near plane through).
    /// </summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 180f;
        float f = 1f / MathF.Tan(fov / 2f);
        aspect = aspect > 0f ? aspect : 1f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
