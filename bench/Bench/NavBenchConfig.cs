using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace JungleJaws.Bench;

/// <summary>Adds the per-query percentile columns and the median to the navigation benchmarks.</summary>
public sealed class NavBenchConfig : ManualConfig
{
    public NavBenchConfig()
    {
        AddColumn(StatisticColumn.Median);
        AddColumn(new NavQueryPercentileColumn(50));
        AddColumn(new NavQueryPercentileColumn(99));
    }
}
