using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// Low-poly shapes for <see cref="MeshBuilder"/>. Each is built at unit size in its own space and placed
/// by a transform (scale it to size); colours come from a solid colour or a <see cref="FacePaint"/>.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box from -0.5 to 0.5 on each axis.</summary>
    public static void AddBox(this MeshBuilder builder, Matrix4x4 transform, FacePaint paint)
    {
        var w = new ShapeWriter(builder, transform, paint);
        for (int axis = 0; axis < 3; axis++)
        {
            var n = Axis(axis) * 0.5f;
            var u = Axis((axis + 1) % 3) * 0.5f;
            var v = Axis((axis + 2) % 3) * 0.5f;
            foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                var c = n * sign;
                w.Quad(c - u - v, c + u - v, c + u + v, c - u + v, Vector3.Zero);
            }
        }
    }

    public static void AddBox(this MeshBuilder builder, Matrix4x4 transform, Color32 color) =>
        builder.AddBox(transform, Paint.Solid(color));

    /// <summary>
    /// A frustum of <paramref name="sides"/> sides standing on Y = 0 up to Y = 1, radius 1 at the bottom and
    /// <paramref name="topRadius"/> at the top (0 gives a cone, 1 a cylinder). Caps are optional.
    /// </summary>
    public static void AddFrustum(this MeshBuilder builder, int sides, float topRadius, Matrix4x4 transform,
        FacePaint paint, bool bottomCap = true, bool topCap = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var w = new ShapeWriter(builder, transform, paint);
        var inside = new Vector3(0f, 0.5f, 0f);
        var bottomCenter = Vector3.Zero;
        var topCenter = Vector3.UnitY;
        for (int i = 0; i < sides; i++)
        {
            var d0 = Ring(i, sides);
            var d1 = Ring(i + 1, sides);
            var b0 = d0;
            var b1 = d1;
            var t0 = d0 * topRadius + Vector3.UnitY;
            var t1 = d1 * topRadius + Vector3.UnitY;
            if (topRadius <= 0f)
                w.Triangle(b0, b1, topCenter, inside);
            else
                w.Quad(b0, b1, t1, t0, inside);
            if (bottomCap)
                w.Triangle(bottomCenter, b0, b1, inside);
            if (topCap && topRadius > 0f)
                w.Triangle(topCenter, t1, t0, inside);
        }
    }

    public static void AddFrustum(this MeshBuilder builder, int sides, float topRadius, Matrix4x4 transform,
        Color32 color, bool bottomCap = true, bool topCap = true) =>
        builder.AddFrustum(sides, topRadius, transform, Paint.Solid(color), bottomCap, topCap);

    /// <summary>A limb from <paramref name="from"/> to <paramref name="to"/> (builder space) with a radius at each end.</summary>
    public static void AddLimb(this MeshBuilder builder, Vector3 from, Vector3 to, float fromRadius, float toRadius,
        int sides, FacePaint paint, bool caps = true, float twistDegrees = 0f)
    {
        float length = Vector3.Distance(from, to);
        if (length < 1e-5f || fromRadius <= 0f)
            return;
        var transform = Matrix4x4.CreateScale(fromRadius, length, fromRadius)
            * Matrix4x4.CreateRotationY(Tf.Radians(twistDegrees))
            * Matrix4x4.CreateFromQuaternion(Tf.FromUp(to - from))
            * Matrix4x4.CreateTranslation(from);
        builder.AddFrustum(sides, toRadius / fromRadius, transform, paint, caps, caps);
    }

    public static void AddLimb(this MeshBuilder builder, Vector3 from, Vector3 to, float fromRadius, float toRadius,
        int sides, Color32 color, bool caps = true) =>
        builder.AddLimb(from, to, fromRadius, toRadius, sides, Paint.Solid(color), caps);

    /// <summary>
    /// A unit sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole;
    /// scale it to make an ellipsoid. <paramref name="shape"/> may move each lattice point (lumpy rocks, blobs).
    /// </summary>
    public static void AddSphere(this MeshBuilder builder, int segments, int rings, Matrix4x4 transform, FacePaint paint,
        Func<Vector3, Vector3>? shape = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var w = new ShapeWriter(builder, transform, paint);
        var points = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Alternate rings are turned half a step, which reads as more facets for the same count.
            float turn = (r % 2) * 0.5f;
            for (int s = 0; s < segments; s++)
            {
                var p = r == 0 ? Vector3.UnitY : r == rings ? -Vector3.UnitY
                    : Ring(s + turn, segments) * MathF.Sin(phi) + Vector3.UnitY * MathF.Cos(phi);
                points[r * segments + s] = shape is null ? p : shape(p);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int s1 = (s + 1) % segments;
                var a = points[r * segments + s];
                var b = points[r * segments + s1];
                var c = points[(r + 1) * segments + s1];
                var d = points[(r + 1) * segments + s];
                if (r == 0)
                    w.Triangle(a, d, c, Vector3.Zero);
                else if (r == rings - 1)
                    w.Triangle(a, b, d, Vector3.Zero);
                else if (r % 2 == 0)
                {
                    w.Triangle(a, b, d, Vector3.Zero);
                    w.Triangle(b, c, d, Vector3.Zero);
                }
                else
                {
                    w.Triangle(a, b, c, Vector3.Zero);
                    w.Triangle(a, c, d, Vector3.Zero);
                }
            }
        }
    }

    public static void AddSphere(this MeshBuilder builder, int segments, int rings, Matrix4x4 transform, Color32 color) =>
        builder.AddSphere(segments, rings, transform, Paint.Solid(color));

    /// <summary>A unit square in the XZ plane facing +Y, centred on the origin.</summary>
    public static void AddQuad(this MeshBuilder builder, Matrix4x4 transform, FacePaint paint, bool doubleSided = false)
    {
        var w = new ShapeWriter(builder, transform, paint);
        Vector3 a = new(-0.5f, 0f, -0.5f), b = new(0.5f, 0f, -0.5f), c = new(0.5f, 0f, 0.5f), d = new(-0.5f, 0f, 0.5f);
        w.Quad(a, b, c, d, -Vector3.UnitY);
        if (doubleSided)
            w.Quad(a, b, c, d, Vector3.UnitY);
    }

    public static void AddQuad(this MeshBuilder builder, Matrix4x4 transform, Color32 color, bool doubleSided = false) =>
        builder.AddQuad(transform, Paint.Solid(color), doubleSided);

    /// <summary>The point at step <paramref name="i"/> of <paramref name="count"/> around the unit circle in XZ.</summary>
    public static Vector3 Ring(float i, int count)
    {
        float angle = MathF.Tau * i / count;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 Axis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
