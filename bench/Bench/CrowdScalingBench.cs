using System.Diagnostics;
using System.Globalization;

namespace JungleJaws.Bench;

/// <summary>
/// The crowd's scaling, 2,000 agents ÷ 500, with both crowds alive in one process and their frames timed in
/// alternating blocks, so both sizes meet the same machine. <see cref="AgentsBench"/> measures each size in its
/// own launches minutes apart, and on a shared machine the ratio of those medians moves with the machine by more
/// than a change to the crowd could. The frames are <see cref="AgentsBench"/>'s own (the same crowd, the same
/// check that it keeps moving), with and without bodies, and then <see cref="CrowdBench"/>'s: the game's own
/// civilians with their models, animation, flights and the dangers they flee.
/// Options: --rounds N (blocks of each size, default 20), --block N (frames a block, default 150).
/// </summary>
public static class CrowdScalingBench
{
    private const int Small = 500;
    private const int Large = 2000;

    /// <summary>One crowd of a given size: its frame, and what ends it.</summary>
    private sealed record Crowd(Action Frame, Action Cleanup);

    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 20);
        int block = Option(args, "--block", 150);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd scaling: {Large} ÷ {Small} agents, both alive in one process, {rounds} alternating blocks of {block} frames each"));
        Measure("navigation only", Agents(withBodies: false), rounds, block);
        Measure("with bodies and triggers", Agents(withBodies: true), rounds, block);
        Measure("the living world (CrowdBench)", LivingWorld, rounds, block);
        return 0;
    }

    private static Func<int, Crowd> Agents(bool withBodies) => size =>
    {
        var crowd = new AgentsBench { Agents = size };
        if (withBodies)
        {
            crowd.SetupWithBodies();
            return new Crowd(crowd.WithBodiesAndTriggers, crowd.Cleanup);
        }

        crowd.SetupNavigationOnly();
        return new Crowd(crowd.NavigationOnly, crowd.Cleanup);
    };

    private static Crowd LivingWorld(int size)
    {
        var world = new CrowdBench { Civilians = size };
        world.Setup();
        return new Crowd(world.Frame, world.Cleanup);
    }

    private static void Measure(string name, Func<int, Crowd> make, int rounds, int block)
    {
        var small = make(Small);
        var large = make(Large);
        try
        {
            var smallFrames = new List<double>(rounds * block);
            var largeFrames = new List<double>(rounds * block);
            var roundRatios = new List<double>(rounds);
            var blockTimes = new List<double>(block);
            for (int round = 0; round < rounds; round++)
            {
                // Which size goes first alternates, so neither always follows the other.
                bool smallFirst = round % 2 == 0;
                double first = TimeBlock(smallFirst ? small : large, block, smallFirst ? smallFrames : largeFrames, blockTimes);
                double second = TimeBlock(smallFirst ? large : small, block, smallFirst ? largeFrames : smallFrames, blockTimes);
                roundRatios.Add(smallFirst ? second / first : first / second);
            }

            double smallMedian = Spread.Median(smallFrames), largeMedian = Spread.Median(largeFrames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {Small} agents median {smallMedian * 1000:0.0} µs a frame, {Large} agents {largeMedian * 1000:0.0} µs; {Large} ÷ {Small}: {largeMedian / smallMedian:0.00} of the medians, {Spread.Median(roundRatios):0.00} median of the rounds (range {roundRatios.Min():0.00}–{roundRatios.Max():0.00})"));
        }
        finally
        {
            small.Cleanup();
            large.Cleanup();
        }
    }

    /// <summary>Times <paramref name="frames"/> frames one by one; returns the block's median, in milliseconds.</summary>
    private static double TimeBlock(Crowd crowd, int frames, List<double> into, List<double> blockTimes)
    {
        blockTimes.Clear();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            crowd.Frame();
            blockTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        into.AddRange(blockTimes);
        return Spread.Median(blockTimes);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
    }
}
