using System.Numerics;
using JungleJaws.Engine.Rendering.Meshes;

namespace JungleJaws.Game.Content.Models.Animals;

/// <summary>Small pieces the animals share: eyes, teeth, claws, ridges. All positions in model space.</summary>
internal static class AnimalDetails
{
    public static readonly Color32 EyeWhite = Color32.FromHex("F2EEDC");
    public static readonly Color32 Pupil = Color32.FromHex("141210");
    public static readonly Color32 Tooth = Color32.FromHex("F4F0DE");
    public static readonly Color32 Claw = Color32.FromHex("2A261E");

    /// <summary>An eyeball with a pupil, looking along <paramref name="look"/>.</summary>
    public static void Eye(MeshBuilder mesh, Vector3 center, float radius, Vector3 look, Color32 iris, bool slitPupil)
    {
        mesh.AddSphere(6, 4, Tf.Trs(center, new Vector3(radius)), iris);
        var dir = Vector3.Normalize(look);
        var pupilAt = center + dir * radius * 0.92f;
        var rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, dir, Vector3.UnitY));
        var size = slitPupil ? new Vector3(radius * 0.28f, radius * 1.3f, radius * 0.3f) : new Vector3(radius * 0.9f, radius * 0.9f, radius * 0.3f);
        mesh.AddBox(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation))
            * Matrix4x4.CreateTranslation(pupilAt), Pupil);
    }

    /// <summary>A three-sided tooth from its root along <paramref name="direction"/>.</summary>
    public static void Tooth3(MeshBuilder mesh, Vector3 root, Vector3 direction, float length, float radius, Color32 color) =>
        mesh.AddLimb(root, root + Vector3.Normalize(direction) * length, radius, 0f, 3, color, caps: false);

    /// <summary>A low four-sided bump standing on a surface, flattened across X when <paramref name="flatten"/> &lt; 1.</summary>
    public static void Scute(MeshBuilder mesh, Vector3 baseCenter, float radius, float height, FacePaint paint, float flatten = 1f) =>
        mesh.AddFrustum(4, 0f, Tf.Trs(baseCenter, new Vector3(radius * flatten, height, radius), yaw: 45f), paint, bottomCap: false);

    /// <summary>Toes fanned out from a foot, each ending in a dark claw.</summary>
    public static void Toes(MeshBuilder mesh, Vector3 foot, Vector3 forward, int count, float spreadDegrees, float length,
        float radius, Color32 skin)
    {
        var fwd = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : i / (float)(count - 1) - 0.5f;
            var dir = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Tf.Radians(spreadDegrees * t)));
            var tip = foot + dir * length;
            mesh.AddLimb(foot, tip, radius, radius * 0.7f, 4, skin, caps: false);
            mesh.AddLimb(tip, tip + dir * radius * 2.2f + new Vector3(0f, -radius * 0.3f, 0f), radius * 0.7f, 0f, 3, Claw, caps: false);
        }
    }

    /// <summary>Same as <paramref name="paint"/>, darker in bands across Z (tails, tiger stripes).</summary>
    public static FacePaint Banded(FacePaint paint, float frequency, float threshold, float darkness, Func<Vector3, bool>? where = null) =>
        (center, normal) =>
        {
            var color = paint(center, normal);
            bool inBand = MathF.Sin(center.Z * frequency + MathF.Sin(center.X * 9f) * 0.8f) > threshold;
            return inBand && (where is null || where(center)) ? color.Scaled(darkness) : color;
        };
}
