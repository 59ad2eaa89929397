using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// Emits a shape's faces built in its own space: each face is turned to face away from a given
/// inside point (so shapes never come out inside-out), then moved into the builder's space.
/// </summary>
internal readonly struct ShapeWriter
{
    private readonly MeshBuilder _builder;
    private readonly Matrix4x4 _transform;
    private readonly FacePaint _paint;
    private readonly bool _mirrored;

    public ShapeWriter(MeshBuilder builder, Matrix4x4 transform, FacePaint paint)
    {
        _builder = builder;
        _transform = transform;
        _paint = paint;
        _mirrored = transform.GetDeterminant() < 0f;
    }

    /// <summary>A triangle facing away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) < 0f)
            (b, c) = (c, b);
        Emit(a, b, c);
    }

    /// <summary>A quad (a, b, c, d around its edge) facing away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), (a + b + c + d) * 0.25f - inside) < 0f)
            (b, d) = (d, b);
        var ta = Vector3.Transform(a, _transform);
        var tb = Vector3.Transform(b, _transform);
        var tc = Vector3.Transform(c, _transform);
        var td = Vector3.Transform(d, _transform);
        if (_mirrored)
            _builder.AddQuad(ta, td, tc, tb, _paint);
        else
            _builder.AddQuad(ta, tb, tc, td, _paint);
    }

    private void Emit(Vector3 a, Vector3 b, Vector3 c)
    {
        var ta = Vector3.Transform(a, _transform);
        var tb = Vector3.Transform(b, _transform);
        var tc = Vector3.Transform(c, _transform);
        if (_mirrored)
            _builder.AddTriangle(ta, tc, tb, _paint);
        else
            _builder.AddTriangle(ta, tb, tc, _paint);
    }
}
