namespace Blockhaven.Bench;

/// <summary>
/// How one memory figure went over a series of samples: first, last and highest, its fitted slope (least squares) in
/// megabytes a minute, and the means of the first and the last minute.
/// </summary>
internal readonly record struct MemoryTrend(double FirstMb, double LastMb, double MaxMb, double SlopeMbPerMinute, double FirstMinuteMb, double LastMinuteMb)
{
    public static MemoryTrend Of(IReadOnlyList<MemorySample> samples, Func<MemorySample, double> figure)
    {
        if (samples.Count == 0) return default;
        double[] t = samples.Select(s => s.Seconds / 60.0).ToArray();
        double[] y = samples.Select(figure).ToArray();
        double meanT = t.Average(), meanY = y.Average();
        double spread = t.Sum(v => (v - meanT) * (v - meanT));
        double slope = spread == 0 ? 0 : t.Zip(y).Sum(p => (p.First - meanT) * (p.Second - meanY)) / spread;
        double start = t[0], end = t[^1];
        return new MemoryTrend(y[0], y[^1], y.Max(), slope,
            Mean(t, y, v => v < start + 1), Mean(t, y, v => v > end - 1));
    }

    private static double Mean(double[] t, double[] y, Func<double, bool> within) =>
        t.Zip(y).Where(p => within(p.First)).Select(p => p.Second).DefaultIfEmpty().Average();

    /// <summary>Rounded figures, for a tool's JSON line.</summary>
    public object ToJson() => new
    {
        first_mb = Math.Round(FirstMb, 1),
        last_mb = Math.Round(LastMb, 1),
        max_mb = Math.Round(MaxMb, 1),
        slope_mb_per_min = Math.Round(SlopeMbPerMinute, 2),
        first_minute_mb = Math.Round(FirstMinuteMb, 1),
        last_minute_mb = Math.Round(LastMinuteMb, 1),
    };
}
