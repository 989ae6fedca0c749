using System.Globalization;

namespace Towers.Bench.Backend;

/// <summary>
/// The latencies (ms) and failures of one scenario over the time it ran, and the CPU the benchmark's
/// process (the instances and the clients together; not PostgreSQL) spent meanwhile. CPU per request
/// moves far less than latency when the machine is shared. <see cref="WriterCpu"/> is the CPU of SQLite's
/// single writer thread meanwhile (zero on PostgreSQL, and where /proc is not there): per write, the
/// writer's cost, which caps the pushes a second one instance can take.
/// </summary>
internal sealed record LoadResult(string Name, double[] Latencies, int Errors, TimeSpan Elapsed, TimeSpan Cpu, TimeSpan WriterCpu = default)
{
    public static TimeSpan ProcessCpu()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    /// <summary>The CPU the given processes (servers outside this one) have used so far.</summary>
    public static TimeSpan ProcessCpu(IReadOnlyList<int> processIds) =>
        TimeSpan.FromTicks(processIds.Sum(id =>
        {
            using var process = System.Diagnostics.Process.GetProcessById(id);
            return process.TotalProcessorTime.Ticks;
        }));

    /// <summary>The CPU the thread named "SQLite writer" has used so far, from /proc (in clock ticks of 10 ms).</summary>
    public static TimeSpan WriterThreadCpu()
    {
        const double SecondsPerTick = 0.01;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).TrimEnd() == "SQLite writer")
                {
                    var stat = File.ReadAllText(Path.Combine(task, "stat"));
                    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    // utime and stime, fields 14 and 15 of the line, 12 and 13 after the name.
                    var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                    return TimeSpan.FromSeconds(ticks * SecondsPerTick);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return TimeSpan.Zero;
    }

    private readonly double[] _sorted = [.. Latencies.Order()];

    public double RequestsPerSecond => Latencies.Length / Elapsed.TotalSeconds;

    public double Percentile(double share) =>
        _sorted.Length == 0 ? double.NaN : _sorted[Math.Min(_sorted.Length - 1, (int)(share * _sorted.Length))];

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-28} {Latencies.Length,9} requests {RequestsPerSecond,10:0} req/s   p50 {Percentile(0.50),7:0.000} ms   " +
        $"p99 {Percentile(0.99),7:0.000} ms   max {Percentile(1.0),8:0.0} ms   cpu {Cpu.TotalMicroseconds / Math.Max(1, Latencies.Length),5:0} us/req   errors {Errors}") +
        (WriterCpu > TimeSpan.Zero
            ? string.Create(CultureInfo.InvariantCulture,
                $"   writer {WriterCpu.TotalMicroseconds / Math.Max(1, Latencies.Length),5:0.0} us/req ({WriterCpu / Elapsed:P0} busy)")
            : "");
}
