/*
 * Turns a catalogue model into a small transparent picture and keeps it by name. Get looks in the
 * cache first; on a miss Combine joins the model's parts into one mesh and Render draws that into
 * a texture. The cache owns the textures until Dispose, so callers must not unload them. Drawing
 * and unloading both need an open window.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.Online;

/// <summary>
/// Pictures of the game's models for advert cards: each model is drawn once, at rest and lit from above
/// the shoulder, into a texture of its own, then reused by every card that shows it.
/// </summary>
internal sealed class ModelPortraits : IDisposable
{
    private const int Size = 512;
    /// <summary>
    /// The way the light travels, downwards; Render negates it to point back at the light.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));

    /// <summary>
    /// A null value records that a name gave no picture, so the catalogue is not searched again on
    /// each frame. Names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, RenderTexture2D?> _portraits = new(StringComparer.Ordinal);

    /// <summary>The portrait of <paramref name="modelName"/>, made on first use; none when the game has no such model.</summary>
    public RenderTexture2D? Get(EngineHost host, string modelName)
    {
        if (_portraits.TryGetValue(modelName, out var known))
            return known;
        RenderTexture2D? made = null;
        if (ModelCatalog.Of(host).TryGet(modelName, out var entry) && Combine(entry) is { } mesh)
            made = Render(mesh);
        _portraits[modelName] = made;
        return made;
    }

    private static MeshData? Combine(ModelEntry entry)
    {
        // A single mesh is used as it is; only models in parts need joining.
        if (entry.Mesh is { } single)
            return single;
        if (entry.Model is not { } model)
            return null;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var indices = new List<ushort>();
        for (int part = 0; part < model.Parts.Count; part++)
        {
            var mesh = model.Parts[part].Mesh;
            var pivot = model.RestPivot(part);
            int first = positions.Count;
            // Checked before anything is added, so the four lists stay in step. The first part
            // that would pass the limit ends the loop, leaving it and later parts out.
            if (first + mesh.VertexCount > MeshData.MaxVertices)
                break;
            // Pivots only shift a part, so its normals stay valid unchanged.
            positions.AddRange(mesh.Positions.Select(p => p + pivot));
            normals.AddRange(mesh.Normals);
            colors.AddRange(mesh.Colors);
            // Indices count from the part's own first vertex. If 100 vertices came before, its
            // index 3 becomes 103.
            indices.AddRange(mesh.Indices.Select(i => (ushort)(first + i)));
        }

        return new MeshData(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
    }

    private static RenderTexture2D Render(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            // Light baked into the colours: the default shader draws colours as they are.
            float light = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(data.Normals[i], -LightDirection));
            var c = data.Colors[i];
            colors[i] = new Color(Shade(c.R, light), Shade(c.G, light), Shade(c.B, light), (byte)255);
        }

        data.Indices.CopyTo(indices);
        Raylib.UploadMesh(ref mesh, false);

        var bounds = data.Bounds;
        // Half the diagonal of the bounds, with a floor that keeps the camera off the centre of a
        // tiny model. The camera stands about 2.4 radii away: bounds of 2 by 1 by 2 give radius
        // 1.5 and distance 3.6.
        float radius = MathF.Max(0.5f, bounds.Size.Length() * 0.5f);
        var centre = bounds.Center;
        var camera = new Camera3D(centre + new Vector3(radius * 1.5f, radius * 0.8f, radius * 1.7f), centre, Vector3.UnitY, 38f, CameraProjection.Perspective);
        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var material = Raylib.LoadMaterialDefault();
        // EndTextureMode goes back to the screen, so a portrait must not be first made while
        // another render texture is being drawn to.
        Raylib.BeginTextureMode(target);
        // Clear background, so the card's colour shows around the model.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadMesh(mesh);
        return target;
    }

    /// <summary>
    /// Light runs from 0.5 to 1.1, so bright channels can overshoot: 250 at 1.1 is 275 and is held
    /// at 255 instead of wrapping.
    /// </summary>
    private static byte Shade(byte channel, float light) => (byte)Math.Clamp(channel * light, 0f, 255f);

    public void Dispose()
    {
        foreach (var portrait in _portraits.Values)
        {
            if (portrait is { } texture)
                Raylib.UnloadRenderTexture(texture);
        }

        // Emptied so that a second Dispose does not unload the same textures twice.
        _portraits.Clear();
    }
}
