using System.Globalization;

namespace Towers.Bench.Backend;

/// <summary>The latencies (ms) and failures of one scenario, over the time it ran.</summary>
internal sealed record LoadResult(string Name, double[] Latencies, int Errors, TimeSpan Elapsed)
{
    private readonly double[] _sorted = [.. Latencies.Order()];

    public double RequestsPerSecond => Latencies.Length / Elapsed.TotalSeconds;

    public double Percentile(double share) =>
        _sorted.Length == 0 ? double.NaN : _sorted[Math.Min(_sorted.Length - 1, (int)(share * _sorted.Length))];

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-28} {Latencies.Length,9} requests {RequestsPerSecond,10:0} req/s   p50 {Percentile(0.50),7:0.000} ms   " +
        $"p99 {Percentile(0.99),7:0.000} ms   max {Percentile(1.0),8:0.0} ms   errors {Errors}");
}
