using System.Diagnostics;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Bench;

/// <summary>
/// A percentile of single-query times. BenchmarkDotNet's own statistics are over iterations that each average
/// many queries, so they hide slow queries; this column times every query on its own with a stopwatch, in the
/// host process after a warm-up, over the same map and query sets as <see cref="NavBench"/>.
/// </summary>
public sealed class NavQueryPercentileColumn(int percentile) : IColumn
{
    private static readonly Lazy<Dictionary<string, double[]>> Timings = new(MeasureAll);

    public string Id => $"NavQueryP{percentile}";
    public string ColumnName => $"Query p{percentile}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => percentile;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"{percentile}th percentile of one query's time, stopwatch-timed in the host (the stopwatch adds some 20 ns)";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (!Timings.Value.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var sorted))
            return "-";
        double microseconds = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * percentile / 100.0))];
        return $"{microseconds:0.000} μs";
    }

    private static Dictionary<string, double[]> MeasureAll()
    {
        var mesh = NavMeshBuilder.Build(NavBenchMap.Input());
        var path = new NavPath();
        var crossings = NavBenchMap.CrossingPairs(mesh, NavBench.PathQueries);
        var near2 = NavBenchMap.PointsNearMesh(mesh, NavBench.SampleQueries, 2f);
        var near5 = NavBenchMap.PointsNearMesh(mesh, NavBench.SampleQueries, 5f);
        return new Dictionary<string, double[]>
        {
            [nameof(NavBench.CalculatePathAcrossMap)] = Time(crossings, 40, c => mesh.CalculatePath(c.From, c.To, NavAreas.AllAreas, path)),
            [nameof(NavBench.SamplePositionWithin2m)] = Time(near2, 40, p => mesh.SamplePosition(p, out _, 2f, NavAreas.AllAreas)),
            [nameof(NavBench.SamplePositionWithin5m)] = Time(near5, 40, p => mesh.SamplePosition(p, out _, 5f, NavAreas.AllAreas)),
        };
    }

    /// <summary>Runs every query for a warm-up second, then times each of <paramref name="rounds"/> passes.</summary>
    private static double[] Time<T>(T[] queries, int rounds, Action<T> query)
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 1000)
        {
            foreach (var q in queries)
                query(q);
        }
        var times = new double[queries.Length * rounds];
        int n = 0;
        for (int round = 0; round < rounds; round++)
        {
            foreach (var q in queries)
            {
                long start = Stopwatch.GetTimestamp();
                query(q);
                times[n++] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
            }
        }
        Array.Sort(times);
        return times;
    }
}
