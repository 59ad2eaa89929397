using System.Numerics;
using BenchmarkDotNet.Attributes;
using JungleJaws.Engine.Navigation;

namespace JungleJaws.Bench;

/// <summary>
/// The navigation mesh on the 300 m benchmark map (<see cref="NavBenchMap"/>): the bake, loading a baked mesh,
/// nearest-point samples within 2 m and 5 m, and paths across the map. Query benchmarks report the mean per
/// query; the p50/p99 columns time each query on its own (<see cref="NavQueryPercentileColumn"/>).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(NavBenchConfig))]
public class NavBench
{
    public const int SampleQueries = 1024;
    public const int PathQueries = 256;

    private NavMeshBuildInput _input = null!;
    private NavMesh _mesh = null!;
    private byte[] _baked = [];
    private Vector3[] _near2 = [];
    private Vector3[] _near5 = [];
    private (Vector3 From, Vector3 To)[] _crossings = [];
    private readonly NavPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        _input = NavBenchMap.Input();
        _mesh = NavMeshBuilder.Build(_input);
        using var stream = new MemoryStream();
        _mesh.Save(stream);
        _baked = stream.ToArray();
        _near2 = NavBenchMap.PointsNearMesh(_mesh, SampleQueries, 2f);
        _near5 = NavBenchMap.PointsNearMesh(_mesh, SampleQueries, 5f);
        _crossings = NavBenchMap.CrossingPairs(_mesh, PathQueries);
    }

    [Benchmark]
    public NavMesh Bake() => NavMeshBuilder.Build(_input);

    [Benchmark]
    public NavMesh LoadBaked() => NavMesh.Load(new MemoryStream(_baked, writable: false));

    [Benchmark(OperationsPerInvoke = SampleQueries)]
    public int SamplePositionWithin2m() => SampleAll(_near2, 2f);

    [Benchmark(OperationsPerInvoke = SampleQueries)]
    public int SamplePositionWithin5m() => SampleAll(_near5, 5f);

    [Benchmark(OperationsPerInvoke = PathQueries)]
    public float CalculatePathAcrossMap()
    {
        float length = 0f;
        foreach (var (from, to) in _crossings)
        {
            _mesh.CalculatePath(from, to, NavAreas.AllAreas, _path);
            length += _path.Length;
        }
        return length;
    }

    private int SampleAll(Vector3[] points, float maxDistance)
    {
        int found = 0;
        foreach (var point in points)
        {
            if (_mesh.SamplePosition(point, out _, maxDistance, NavAreas.AllAreas))
                found++;
        }
        return found;
    }
}
