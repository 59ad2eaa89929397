using System.Numerics;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Rendering;

/// <summary>
/// Pictures of the game's models for the UI and the advert cards: an image whose sprite is "portrait:NAME"
/// shows the model NAME at rest, seen from the front and a little to the side under a soft sun, rendered once
/// into a texture and shared by every screen that shows it.
/// </summary>
internal sealed unsafe class ModelPortraits : IDisposable
{
    public const string Prefix = "portrait:";

    private const int Size = 512;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.5f));

    private readonly ModelCatalog _models;
    private readonly Dictionary<(string Model, PortraitFraming Framing), Texture2D?> _pictures = new();

    public ModelPortraits(ModelCatalog models) => _models = models;

    /// <summary>The portrait of that texture id, if it is one of these.</summary>
    public Texture2D? TextureOf(uint id)
    {
        foreach (var picture in _pictures.Values)
        {
            if (picture is { } p && p.Id == id)
                return p;
        }

        return null;
    }

    /// <summary>The picture for a "portrait:NAME" sprite.</summary>
    public Texture2D? Get(string sprite) => OfModel(sprite[Prefix.Length..], PortraitFraming.Close);

    /// <summary>The picture of the model <paramref name="name"/>, right way up; none when the game has no such model.</summary>
    public Texture2D? OfModel(string name, PortraitFraming framing)
    {
        if (_pictures.TryGetValue((name, framing), out var cached))
            return cached;
        Texture2D? picture = null;
        if (_models.TryGet(name, out var entry) && (entry.Model?.Flatten() ?? entry.Mesh) is { } mesh && !mesh.Bounds.IsEmpty)
            picture = Render(mesh, framing == PortraitFraming.Close ? 1.75f : 3f);
        _pictures[(name, framing)] = picture;
        return picture;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
        {
            if (picture is { } texture)
                Raylib.UnloadTexture(texture);
        }

        _pictures.Clear();
    }

    private static Texture2D Render(MeshData data, float distanceInRadii)
    {
        var mesh = Lit(data);
        var bounds = data.Bounds;
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        float reach = MathF.Max(bounds.Radius, 0.1f);
        var camera = new Camera3D
        {
            Position = centre + Vector3.Normalize(new Vector3(0.7f, 0.55f, 1f)) * reach * distanceInRadii,
            Target = centre,
            Up = Vector3.UnitY,
            FovY = 40f,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        var material = Raylib.LoadMaterialDefault();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadMesh(mesh);

        // Render targets come out upside down; keep a right-way-up copy with smooth scaling.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var texture = TextureMipmaps.Upload(ref image);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>A copy of the mesh for raylib's plain program, its faces' light baked into their colours.</summary>
    private static Mesh Lit(MeshData data)
    {
        int n = data.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * sizeof(Vector3)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        var positions = new Span<Vector3>(mesh.Vertices, n);
        var colors = new Span<byte>(mesh.Colors, n * 4);
        data.Positions.CopyTo(positions);
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));
        for (int i = 0; i < n; i++)
        {
            var c = data.Colors[i];
            float light = 0.55f + 0.6f * MathF.Max(0f, Vector3.Dot(data.Normals[i], -Sun)) + 0.1f * data.Normals[i].Y;
            colors[i * 4] = (byte)Math.Clamp(c.R * light, 0f, 255f);
            colors[i * 4 + 1] = (byte)Math.Clamp(c.G * light, 0f, 255f);
            colors[i * 4 + 2] = (byte)Math.Clamp(c.B * light, 0f, 255f);
            colors[i * 4 + 3] = 255;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

/// <summary>How much of the model a portrait shows: a close head-and-shoulders for small round icons, the whole body for cards.</summary>
internal enum PortraitFraming
{
    Close,
    WholeBody,
}
