using System.Numerics;
using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// Makes the UI's triangles: filled shapes with a one-pixel soft edge (so rounded corners look smooth
/// without multisampling), wider soft edges for shadows, and textured quads for glyphs and pictures,
/// collected in a <see cref="UiVertexBatch"/> that goes to the graphics card at <see cref="End"/>.
/// Shapes sample a white texel of the texture already in use where it has one (the font atlases do),
/// so labels and the panels around them share a draw. Back faces are not culled while it draws, since
/// mirrored or tilted elements turn their triangles over.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly List<Vector2> _screen = new();
    private readonly List<Vector2> _normals = new();
    private readonly List<Vector2> _inset = new();
    private readonly UiVertexBatch _batch = new();
    private Color _current;
    private Vector2 _uv;
    private uint _whiteTexture;
    private Vector2 _whiteUv;
    private uint _lastAsked;
    private Vector2? _lastWhite;

    /// <summary>Where textures in use keep a white texel, if they do (the font atlases).</summary>
    public Func<uint, Vector2?>? WhiteTexelOf { get; set; }

    public UiVertexBatch Batch => _batch;

    public void Begin()
    {
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        _whiteTexture = shapes.Id;
        _whiteUv = new Vector2((rect.X + rect.Width * 0.5f) / shapes.Width, (rect.Y + rect.Height * 0.5f) / shapes.Height);
        _lastAsked = 0;
        _lastWhite = null;
        _batch.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Colour blends by alpha as usual; the target's own alpha accumulates as coverage, so a UI drawn
        // into a texture over an opaque picture stays opaque.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        _batch.Draw();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _batch.Dispose();

    /// <summary>
    /// Fills the region swept from <paramref name="centre"/> to a rim (a closed outline, or an open arc
    /// whose ends join the centre), all in element space. The rim gets a soft edge of
    /// <paramref name="feather"/> screen pixels fading outward.
    /// </summary>
    public void FillFan(Vector2 centre, IReadOnlyList<Vector2> rim, bool closed, Matrix3x2 toScreen, Color color, float feather = 1f)
    {
        int n = rim.Count;
        if (n < 2 || color.A == 0)
            return;
        var c = Vector2.Transform(centre, toScreen);
        _screen.Clear();
        for (int i = 0; i < n; i++)
            _screen.Add(Vector2.Transform(rim[i], toScreen));
        OutwardNormals(c, closed);
        float half = feather * 0.5f;
        _inset.Clear();
        for (int i = 0; i < n; i++)
            _inset.Add(_screen[i] - _normals[i] * half);

        BeginShapes(color);
        // Two fan triangles per quad: (c, p0, p1) and (c, p1, p2).
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i += 2)
        {
            Vertex(c);
            Vertex(_inset[i % n]);
            Vertex(_inset[(i + 1) % n]);
            Vertex(_inset[Math.Min(i + 2, last) % n]);
        }

        var clear = color with { A = 0 };
        for (int i = 0; i < last; i++)
        {
            int j = (i + 1) % n;
            SetColor(color);
            Vertex(_inset[i]);
            SetColor(clear);
            Vertex(_screen[i] + _normals[i] * half);
            Vertex(_screen[j] + _normals[j] * half);
            SetColor(color);
            Vertex(_inset[j]);
        }

        EndShapes();
    }

    /// <summary>A band between two outlines of equal point count (a focus ring), with soft inner and outer edges.</summary>
    public void FillRing(IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> inner, Matrix3x2 toScreen, Color color)
    {
        int n = Math.Min(outer.Count, inner.Count);
        if (n < 3)
            return;
        var clear = color with { A = 0 };
        BeginShapes(color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var o0 = Vector2.Transform(outer[i], toScreen);
            var o1 = Vector2.Transform(outer[j], toScreen);
            var i0 = Vector2.Transform(inner[i], toScreen);
            var i1 = Vector2.Transform(inner[j], toScreen);
            var d0 = SafeNormalize(o0 - i0) * 0.7f;
            var d1 = SafeNormalize(o1 - i1) * 0.7f;
            SetColor(color);
            Vertex(o0);
            Vertex(i0);
            Vertex(i1);
            Vertex(o1);

            Vertex(o0);
            SetColor(clear);
            Vertex(o0 + d0);
            Vertex(o1 + d1);
            SetColor(color);
            Vertex(o1);

            Vertex(i0);
            Vertex(i1);
            SetColor(clear);
            Vertex(i1 - d1);
            Vertex(i0 - d0);
        }

        EndShapes();
    }

    /// <summary>Starts a run of quads in one colour on one texture (the glyphs of a label); end it with <see cref="EndQuads"/>.</summary>
    public void BeginQuads(uint texture, Color color)
    {
        _batch.SetTexture(texture);
        _current = color;
    }

    public void Quad(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 uvMin, Vector2 uvMax)
    {
        _batch.Add(new UiVertex(topLeft, uvMin, _current));
        _batch.Add(new UiVertex(bottomLeft, new Vector2(uvMin.X, uvMax.Y), _current));
        _batch.Add(new UiVertex(bottomRight, uvMax, _current));
        _batch.Add(new UiVertex(topRight, new Vector2(uvMax.X, uvMin.Y), _current));
    }

    public void EndQuads()
    {
    }

    /// <summary>Per rim point, the unit normal pointing away from the centre (averaged over its two edges).</summary>
    private void OutwardNormals(Vector2 centre, bool closed)
    {
        int n = _screen.Count;
        _normals.Clear();
        for (int i = 0; i < n; i++)
        {
            bool hasPrevious = closed || i > 0;
            bool hasNext = closed || i < n - 1;
            var sum = Vector2.Zero;
            if (hasPrevious)
                sum += EdgeNormal(_screen[(i - 1 + n) % n], _screen[i], centre);
            if (hasNext)
                sum += EdgeNormal(_screen[i], _screen[(i + 1) % n], centre);
            var normal = SafeNormalize(sum);
            // Lengthen at corners so the soft edge keeps its width (a miter), within reason.
            if (hasPrevious && hasNext)
            {
                float cos = Vector2.Dot(normal, EdgeNormal(_screen[i], _screen[(i + 1) % n], centre));
                if (cos > 0.35f)
                    normal /= cos;
            }

            _normals.Add(normal);
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        var edge = b - a;
        var normal = SafeNormalize(new Vector2(edge.Y, -edge.X));
        return Vector2.Dot(normal, (a + b) * 0.5f - centre) < 0f ? -normal : normal;
    }

    private static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length < 1e-6f ? Vector2.Zero : v / length;
    }

    /// <summary>Shapes stay on the texture in use when it has a white texel, else take raylib's white one.</summary>
    private void BeginShapes(Color color)
    {
        uint texture = _batch.Texture;
        if (texture != _lastAsked)
        {
            _lastAsked = texture;
            _lastWhite = texture != 0 && texture != _whiteTexture ? WhiteTexelOf?.Invoke(texture) : null;
        }

        if (_lastWhite is { } uv)
        {
            _uv = uv;
        }
        else
        {
            _batch.SetTexture(_whiteTexture);
            _uv = _whiteUv;
        }

        _current = color;
    }

    private static void EndShapes()
    {
    }

    private void SetColor(Color color) => _current = color;

    private void Vertex(Vector2 p) => _batch.Add(new UiVertex(p, _uv, _current));
}
