namespace JungleJaws.Engine.Navigation;

/// <summary>
/// Second stage of the bake: covers the walkable cells with rectangles of one area each, largest first.
/// Every cell is a candidate lower-left corner, queued by the area of its best rectangle; a candidate is
/// re-measured when its turn comes and taken only if the cells taken since have not shrunk it (else it is
/// queued again by its new area). Largest first leaves big open polygons and keeps slivers next to obstacles.
/// </summary>
internal static class NavRectangleMerger
{
    public static NavRect[] Merge(byte[] cells, int columns, int rows, int maxCells)
    {
        var state = new MergeState(cells, columns, rows, maxCells);
        // One stack of candidate corners per area in cells; areas only shrink, so candidates only move down.
        var buckets = new Stack<int>?[maxCells * maxCells + 1];
        for (int cell = cells.Length - 1; cell >= 0; cell--)
        {
            if (cells[cell] != NavCellClassifier.Blocked)
                Push(buckets, state.BestAt(cell), cell);
        }
        var rects = new List<NavRect>();
        for (int area = buckets.Length - 1; area > 0; area--)
        {
            var bucket = buckets[area];
            while (bucket is { Count: > 0 })
            {
                int cell = bucket.Pop();
                if (state.Taken(cell))
                    continue;
                var best = state.BestAt(cell);
                if (best.Width * best.Height < area)
                    Push(buckets, best, cell);
                else
                    rects.Add(state.Take(cell, best.Width, best.Height));
            }
        }
        return rects.ToArray();
    }

    private static void Push(Stack<int>?[] buckets, (int Width, int Height) best, int cell) =>
        (buckets[best.Width * best.Height] ??= new Stack<int>()).Push(cell);

    private sealed class MergeState
    {
        private readonly byte[] _cells;
        private readonly int _columns;
        private readonly int _rows;
        private readonly int _maxCells;
        private readonly bool[] _taken;
        private readonly int[] _run;

        public MergeState(byte[] cells, int columns, int rows, int maxCells)
        {
            _cells = cells;
            _columns = columns;
            _rows = rows;
            _maxCells = maxCells;
            _taken = new bool[cells.Length];
            _run = new int[cells.Length];
            for (int z = 0; z < rows; z++)
                RecountRow(z, columns - 1, wholeRow: true);
        }

        public bool Taken(int cell) => _taken[cell];

        /// <summary>The largest rectangle with this cell as its lower-left corner.</summary>
        public (int Width, int Height) BestAt(int cell)
        {
            int z = cell / _columns;
            byte area = _cells[cell];
            int width = Math.Min(_run[cell], _maxCells);
            int bestW = width, bestH = 1;
            for (int h = 2; z + h <= _rows && h <= _maxCells; h++)
            {
                int above = cell + (h - 1) * _columns;
                if (_cells[above] != area)
                    break;
                width = Math.Min(width, _run[above]);
                if (width == 0)
                    break;
                if (width * h > bestW * bestH)
                {
                    bestW = width;
                    bestH = h;
                }
            }
            return (bestW, bestH);
        }

        public NavRect Take(int cell, int width, int height)
        {
            int x = cell % _columns, z = cell / _columns;
            for (int j = z; j < z + height; j++)
            {
                Array.Fill(_taken, true, j * _columns + x, width);
                Array.Clear(_run, j * _columns + x, width);
                RecountRow(j, x - 1);
            }
            return new NavRect(x, z, x + width, z + height, _cells[cell]);
        }

        /// <summary>Recounts, leftwards from column <paramref name="from"/>, how many free cells of the same area
        /// each cell starts in its row. Outside a whole-row count it stops where counts cannot have changed.</summary>
        private void RecountRow(int z, int from, bool wholeRow = false)
        {
            int row = z * _columns;
            for (int x = from; x >= 0; x--)
            {
                int cell = row + x;
                if (_cells[cell] == NavCellClassifier.Blocked || _taken[cell])
                {
                    if (wholeRow)
                        continue;
                    break;
                }
                bool chained = x + 1 < _columns && _cells[cell + 1] == _cells[cell] && !_taken[cell + 1];
                _run[cell] = chained ? _run[cell + 1] + 1 : 1;
                if (!wholeRow && !chained && x < from)
                    break;
            }
        }
    }
}
