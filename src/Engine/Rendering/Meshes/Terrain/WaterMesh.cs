using System.Numerics;

namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>A flat, translucent water surface made of a grid of quads (so a shader can ripple it per vertex).</summary>
public static class WaterMesh
{
    public static readonly Color32 DefaultColor = Color32.FromHex("2E7A7AB0");

    /// <param name="min">World (X, Z) of one corner.</param>
    /// <param name="size">Extent along X and Z in metres.</param>
    /// <param name="cellsX">Quads along X; cellsX × cellsZ × 4 vertices must fit one mesh.</param>
    public static MeshData Build(Vector2 min, Vector2 size, float level, int cellsX, int cellsZ, Color32? color = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsZ, 1);
        if ((long)cellsX * cellsZ * 4 > MeshData.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"{cellsX}×{cellsZ} quads need more vertices than one mesh holds");
        var tint = color ?? DefaultColor;
        var mesh = new MeshBuilder();
        float dx = size.X / cellsX, dz = size.Y / cellsZ;
        for (int iz = 0; iz < cellsZ; iz++)
        {
            for (int ix = 0; ix < cellsX; ix++)
            {
                float x0 = min.X + ix * dx, z0 = min.Y + iz * dz;
                // Wound to face up.
                mesh.AddQuad(new Vector3(x0, level, z0), new Vector3(x0, level, z0 + dz), new Vector3(x0 + dx, level, z0 + dz),
                    new Vector3(x0 + dx, level, z0), tint);
            }
        }
        return mesh.Build();
    }

    /// <summary>Water covering the whole of a heightfield at its water level.</summary>
    public static MeshData Cover(Heightfield field, int cellsX = 64, int cellsZ = 64, Color32? color = null) =>
        Build(field.Origin, new Vector2(field.Width, field.Depth), field.WaterLevel, cellsX, cellsZ, color);
}
