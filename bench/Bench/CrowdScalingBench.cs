using System.Diagnostics;
using System.Globalization;

namespace JungleJaws.Bench;

/// <summary>
/// The crowd's scaling, 2,000 agents ÷ 500, with both crowds alive in one process and their frames timed in
/// alternating blocks, so both sizes meet the same machine. <see cref="AgentsBench"/> measures each size in its
/// own launches minutes apart, and on a shared machine the ratio of those medians moves with the machine by more
/// than a change to the crowd could. The frames are <see cref="AgentsBench"/>'s own (the same crowd, the same
/// check that it keeps moving), with and without bodies.
/// Options: --rounds N (blocks of each size, default 20), --block N (frames a block, default 150).
/// </summary>
public static class CrowdScalingBench
{
    private const int Small = 500;
    private const int Large = 2000;

    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 20);
        int block = Option(args, "--block", 150);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"crowd scaling: {Large} ÷ {Small} agents, both alive in one process, {rounds} alternating blocks of {block} frames each"));
        foreach (bool withBodies in (ReadOnlySpan<bool>)[false, true])
            Measure(withBodies, rounds, block);
        return 0;
    }

    private static void Measure(bool withBodies, int rounds, int block)
    {
        var small = Crowd(Small, withBodies);
        var large = Crowd(Large, withBodies);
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
                double first = TimeBlock(smallFirst ? small : large, withBodies, block, smallFirst ? smallFrames : largeFrames, blockTimes);
                double second = TimeBlock(smallFirst ? large : small, withBodies, block, smallFirst ? largeFrames : smallFrames, blockTimes);
                roundRatios.Add(smallFirst ? second / first : first / second);
            }

            double smallMedian = Spread.Median(smallFrames), largeMedian = Spread.Median(largeFrames);
            var inv = CultureInfo.InvariantCulture;
            string name = withBodies ? "with bodies and triggers" : "navigation only";
            Console.WriteLine(string.Create(inv,
                $"{name}: {Small} agents median {smallMedian * 1000:0.0} µs a frame, {Large} agents {largeMedian * 1000:0.0} µs; {Large} ÷ {Small}: {largeMedian / smallMedian:0.00} of the medians, {Spread.Median(roundRatios):0.00} median of the rounds (range {roundRatios.Min():0.00}–{roundRatios.Max():0.00})"));
        }
        finally
        {
            small.Cleanup();
            large.Cleanup();
        }
    }

    private static AgentsBench Crowd(int agents, bool withBodies)
    {
        var crowd = new AgentsBench { Agents = agents };
        if (withBodies)
            crowd.SetupWithBodies();
        else
            crowd.SetupNavigationOnly();
        return crowd;
    }

    /// <summary>Times <paramref name="frames"/> frames one by one; returns the block's median, in milliseconds.</summary>
    private static double TimeBlock(AgentsBench crowd, bool withBodies, int frames, List<double> into, List<double> blockTimes)
    {
        blockTimes.Clear();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (withBodies)
                crowd.WithBodiesAndTriggers();
            else
                crowd.NavigationOnly();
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
