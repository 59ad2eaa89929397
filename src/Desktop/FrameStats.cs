using System.Globalization;

namespace JungleJaws.Desktop;

/// <summary>Frame times and draw calls of a run, summarised as median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<float> _frameMilliseconds = new(4096);
    private readonly List<int> _drawCalls = new(4096);

    /// <summary>Every frame the window drew, warm-up included.</summary>
    public int FramesDrawn { get; internal set; }

    /// <summary>Frames whose time was measured.</summary>
    public int MeasuredFrames => _frameMilliseconds.Count;

    public void Record(float frameMilliseconds, int drawCalls)
    {
        _frameMilliseconds.Add(frameMilliseconds);
        _drawCalls.Add(drawCalls);
    }

    public float MedianMilliseconds => Percentile(_frameMilliseconds, 0.5);

    public float P99Milliseconds => Percentile(_frameMilliseconds, 0.99);

    public float MedianDrawCalls => Percentile(_drawCalls.ConvertAll(x => (float)x), 0.5);

    public int MaxDrawCalls => _drawCalls.Count == 0 ? 0 : _drawCalls.Max();

    /// <summary>The nearest-rank percentile; 0 for no samples.</summary>
    public static float Percentile(IReadOnlyList<float> samples, double fraction)
    {
        if (samples.Count == 0)
            return 0f;
        var sorted = samples.Order().ToArray();
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames drawn: {FramesDrawn}; frame time median {MedianMilliseconds:0.00} ms, p99 {P99Milliseconds:0.00} ms over {MeasuredFrames} frames; draw calls per frame median {MedianDrawCalls:0}, max {MaxDrawCalls}");
}
