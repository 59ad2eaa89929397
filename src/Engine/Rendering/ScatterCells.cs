/*
 * Rebuild replaces three arrays together: the matrices, the cells, and a run table with one entry
 * per cell and variant. Cells gives each group's bounding sphere, and Range turns a cell and a
 * variant into a slice of the matrices. A Cell kept from before a Rebuild holds an index into the
 * old run table, so fetch cells again afterwards.
 */
using System.Numerics;

namespace JungleJaws.Engine.Rendering;

/// <summary>
/// A scatter's instances grouped into square cells, each cell's instances stored together and sorted by
/// model variant, so a visible cell hands each variant's matrices over as one contiguous run.
/// </summary>
internal sealed class ScatterCells
{
    internal struct Cell
    {
        public Vector3 Center;
        public float Radius;
        public int Count;

        /// <summary>Index into the run table of this cell's first variant.</summary>
        public int FirstRun;
    }

    private Matrix4x4[] _matrices = [];
    private Cell[] _cells = [];
    private (int Start, int Count)[] _runs = [];

    public int Count => _matrices.Length;

    public ReadOnlySpan<Matrix4x4> Matrices => _matrices;

    public ReadOnlySpan<Cell> Cells => _cells;

    public ReadOnlySpan<Matrix4x4> Range(in Cell cell, int variant)
    {
        // With 3 variants, the cell at index 2 has FirstRun 6, so its variant 1 is run 7. A
        // variant absent from the cell yields an empty span.
        var (start, count) = _runs[cell.FirstRun + variant];
        return _matrices.AsSpan(start, count);
    }

    public void Rebuild(List<(int Variant, Matrix4x4 World)> placed, ModelEntry[] models, float cellSize)
    {
        int variants = Math.Max(1, models.Length);
        var byCell = new Dictionary<(int, int), List<(int Variant, Matrix4x4 World)>>();
        foreach (var item in placed)
        {
            var t = item.World.Translation;
            // Floor keeps the two sides of zero apart, where a plain cast would merge them: at
            // cellSize 10, x = -3 falls in cell -1 and x = 3 in cell 0. Height is ignored.
            var key = ((int)MathF.Floor(t.X / cellSize), (int)MathF.Floor(t.Z / cellSize));
            if (!byCell.TryGetValue(key, out var list))
                byCell[key] = list = new List<(int, Matrix4x4)>();
            list.Add(item);
        }

        _matrices = new Matrix4x4[placed.Count];
        _cells = new Cell[byCell.Count];
        _runs = new (int, int)[byCell.Count * variants];
        int written = 0, cellIndex = 0;
        foreach (var key in byCell.Keys.Order())
        {
            var items = byCell[key];
            // A run stores only a start and a count, so equal variants must be written back to
            // back.
            items.Sort(static (a, b) => a.Variant.CompareTo(b.Variant));
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            float reach = 0f;
            int first = cellIndex * variants;
            for (int v = 0; v < variants; v++)
                _runs[first + v] = (written, 0);
            foreach (var (variant, world) in items)
            {
                var bounds = models.Length > 0 ? models[variant].Mesh?.Bounds ?? MeshBounds.Empty : MeshBounds.Empty;
                var center = bounds.IsEmpty ? world.Translation : Vector3.Transform(bounds.Center, world);
                min = Vector3.Min(min, center);
                max = Vector3.Max(max, center);
                reach = MathF.Max(reach, bounds.Radius * MeshRenderer.MaxScale(world));
                var run = _runs[first + variant];
                if (run.Count == 0)
                    run.Start = written;
                _runs[first + variant] = (run.Start, run.Count + 1);
                _matrices[written++] = world;
            }

            var middle = (min + max) * 0.5f;
            // Half the diagonal of the box around the centres, plus the largest scaled radius.
            // Centres spread 6 by 8 at one height give 5, and a reach of 2 makes 7.
            _cells[cellIndex++] = new Cell { Center = middle, Radius = Vector3.Distance(min, middle) + reach, Count = items.Count, FirstRun = first };
        }
    }
}
