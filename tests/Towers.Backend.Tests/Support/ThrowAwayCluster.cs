using System.Diagnostics;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// A PostgreSQL cluster of the test's own (.ci/postgres.sh), in a folder of its own on a port of its
/// own, removed afterwards: the tests that crash the database or put a balancer in front run only
/// where TOWERS_TEST_SCALE_OUT=1 says the machine has PostgreSQL and nginx for them.
/// </summary>
public sealed class ThrowAwayCluster : IAsyncDisposable
{
    public const string Variable = "TOWERS_TEST_SCALE_OUT";

    private readonly string _directory;

    private ThrowAwayCluster(string directory, string connectionString)
    {
        _directory = directory;
        ConnectionString = connectionString;
    }

    public static bool Wanted => Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>The connection string of the cluster's "postgres" database, whose user may create databases.</summary>
    public string ConnectionString { get; }

    public static async Task<ThrowAwayCluster> StartAsync()
    {
        var directory = Directory.CreateTempSubdirectory("towers-cluster-").FullName;
        // Run as root the cluster belongs to "postgres", which must reach its folder in here.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(directory, (UnixFileMode)0b111_101_101);
        var started = await RunScriptAsync("start", Path.Combine(directory, "cluster"));
        return new ThrowAwayCluster(directory, started.Trim());
    }

    /// <summary>Every backend killed at once, as on a crash of the database, and the cluster started again on its port.</summary>
    public Task CrashAsync() => RunScriptAsync("crash", Path.Combine(_directory, "cluster"));

    public async ValueTask DisposeAsync()
    {
        Npgsql.NpgsqlConnection.ClearAllPools();
        await RunScriptAsync("stop", Path.Combine(_directory, "cluster"));
        Directory.Delete(_directory, recursive: true);
    }

    private static async Task<string> RunScriptAsync(string action, string directory)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { Repository.PathOf(".ci/postgres.sh"), action, directory })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        return process.ExitCode == 0 ? await output : throw new InvalidOperationException($".ci/postgres.sh {action} failed: {await errors}");
    }
}
