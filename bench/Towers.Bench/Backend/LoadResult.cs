using System.Globalization;

namespace Towers.Bench.Backend;

/// <summary>
/// The latencies (ms) and failures of one scenario over the time it ran, and the CPU the benchmark's
/// process (the instances and the clients together; not PostgreSQL) spent meanwhile. CPU per request
/// moves far less than latency when the machine is shared.
/// </summary>
internal sealed record LoadResult(string Name, double[] Latencies, int Errors, TimeSpan Elapsed, TimeSpan Cpu)
{
    public static TimeSpan ProcessCpu()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private readonly double[] _sorted = [.. Latencies.Order()];

    public double RequestsPerSecond => Latencies.Length / Elapsed.TotalSeconds;

    public double Percentile(double share) =>
        _sorted.Length == 0 ? double.NaN : _sorted[Math.Min(_sorted.Length - 1, (int)(share * _sorted.Length))];

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-28} {Latencies.Length,9} requests {RequestsPerSecond,10:0} req/s   p50 {Percentile(0.50),7:0.000} ms   " +
        $"p99 {Percentile(0.99),7:0.000} ms   max {Percentile(1.0),8:0.0} ms   cpu {Cpu.TotalMicroseconds / Math.Max(1, Latencies.Length),5:0} us/req   errors {Errors}");
}
