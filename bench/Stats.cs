using System.Globalization;

namespace PorcelainWars.Bench;

/// <summary>Minimum, median and maximum of a set of measurements, as the benchmarks print them.</summary>
public readonly record struct Stats(double Min, double Median, double Max, int Count)
{
    public static Stats Of(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return new Stats(double.NaN, double.NaN, double.NaN, 0);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return new Stats(sorted[0], median, sorted[^1], n);
    }

    /// <summary>"min / median / max" with <paramref name="format"/> (one decimal by default).</summary>
    public string ToString(string format) => string.Create(CultureInfo.InvariantCulture,
        $"{Min.ToString(format, CultureInfo.InvariantCulture)} / {Median.ToString(format, CultureInfo.InvariantCulture)} / {Max.ToString(format, CultureInfo.InvariantCulture)}");

    public override string ToString() => ToString("0.0");
}
