using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>Short-hand transforms for placing shapes: scale, then rotate (degrees), then move.</summary>
public static class Tf
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Scale, then rotate by pitch (about X), yaw (about Y) and roll (about Z) in degrees, then move.</summary>
    public static Matrix4x4 Trs(Vector3 position, Vector3 scale, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation(pitch, yaw, roll))
        * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Trs(float x, float y, float z, float sx, float sy, float sz,
        float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Trs(new Vector3(x, y, z), new Vector3(sx, sy, sz), pitch, yaw, roll);

    public static Quaternion Rotation(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(Radians(yaw), Radians(pitch), Radians(roll));

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>Mirror across the X = 0 plane, for the left-hand twin of a right-hand piece.</summary>
    public static Matrix4x4 MirrorX => Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}
