using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace JungleJaws.Bench;

/// <summary>
/// The default job of every suite: on a shared machine whose speed drifts, three launches of fifteen
/// measured iterations each give a median that holds from run to run, reported with the middle half of
/// the iterations (Q1 to Q3) beside it. A benchmark marked as its class's baseline adds the ratio to it,
/// measured in the same run, which is the figure to compare between runs.
/// </summary>
public static class StableConfig
{
    public static IConfig For(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddColumn(StatisticColumn.Median, StatisticColumn.Q1, StatisticColumn.Q3);
        // A job given on the command line (by name or by its counts) replaces this one.
        string[] jobOptions = ["--job", "-j", "--launchCount", "--warmupCount", "--iterationCount", "--iterationTime"];
        if (args.Any(jobOptions.Contains))
            return config;
        return config.AddJob(Job.Default
            .WithLaunchCount(3)
            .WithWarmupCount(5)
            .WithIterationCount(15)
            .WithId("Stable")
            .AsDefault());
    }
}
