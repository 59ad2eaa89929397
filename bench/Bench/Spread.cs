using System.Globalization;

namespace JungleJaws.Bench;

/// <summary>A median with the spread around it (the middle half of the runs), the way these benchmarks report.</summary>
public static class Spread
{
    public static double Median(IReadOnlyList<double> values) => Quantile(values, 0.5);

    public static double Quantile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0)
            throw new ArgumentException("no values", nameof(values));
        var sorted = values.Order().ToArray();
        double at = q * (sorted.Length - 1);
        int low = (int)Math.Floor(at);
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }

    /// <summary>"median 812 ms (middle half 790–840 ms)".</summary>
    public static string Of(IReadOnlyList<double> milliseconds) => string.Create(CultureInfo.InvariantCulture,
        $"median {Median(milliseconds):F0} ms (middle half {Quantile(milliseconds, 0.25):F0}–{Quantile(milliseconds, 0.75):F0} ms)");
}
