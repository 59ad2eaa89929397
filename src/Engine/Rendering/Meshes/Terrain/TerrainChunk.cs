namespace JungleJaws.Engine.Rendering.Meshes;

/// <summary>
/// One square piece of the ground mesh, in world coordinates, for culling: it covers grid cells
/// [FirstCellX, FirstCellX + CellsX) × [FirstCellZ, FirstCellZ + CellsZ).
/// </summary>
public sealed record TerrainChunk(int ChunkX, int ChunkZ, int FirstCellX, int FirstCellZ, int CellsX, int CellsZ, MeshData Mesh);
