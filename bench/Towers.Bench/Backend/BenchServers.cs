using Npgsql;
using Towers.Backend;

namespace Towers.Bench.Backend;

/// <summary>
/// One or more server instances for a load run, on a fresh SQLite file or on a fresh database in the
/// PostgreSQL server that <c>--postgres CONNECTION_STRING</c> names (its user may create databases).
/// Instances share the database as instances behind a load balancer would; here they share the
/// benchmark's process too. Everything is removed afterwards. With <c>--server URL</c> the load goes to
/// servers started outside instead (instances behind a balancer, bench/scale-out.sh) and nothing is
/// started here.
/// </summary>
internal sealed class BenchServers : IAsyncDisposable
{
    private readonly string _directory;
    private readonly string? _postgresServer;
    private readonly string? _databaseName;

    private BenchServers(string directory, string? postgresServer, string? databaseName)
    {
        _directory = directory;
        _postgresServer = postgresServer;
        _databaseName = databaseName;
    }

    public List<RunningBackend> Instances { get; } = [];

    private Uri? _external;

    /// <summary>Where the load goes: each instance here, or the one server outside.</summary>
    public IReadOnlyList<Uri> Addresses => _external is { } server ? [server] : [.. Instances.Select(instance => instance.Address)];

    public string StoreName => _external is not null ? "the server at " + _external : _postgresServer is null ? "SQLite" : "PostgreSQL";

    /// <summary>
    /// The CPU the servers have used so far: this process's, or with <c>--server-pids PID,...</c> that
    /// of the processes outside that serve the load.
    /// </summary>
    public static Func<TimeSpan> CpuOf(BenchArguments arguments)
    {
        if (arguments.Text("--server-pids") is not { } ids) return LoadResult.ProcessCpu;
        int[] processIds = [.. ids.Split(',').Select(id => int.Parse(id, System.Globalization.CultureInfo.InvariantCulture))];
        return () => LoadResult.ProcessCpu(processIds);
    }

    /// <summary>The servers <c>--server URL</c> names, else instances started here.</summary>
    public static async Task<BenchServers> StartAsync(BenchArguments arguments, int instances, int passwordIterations) =>
        arguments.Text("--server") is { } server
            ? new BenchServers(Directory.CreateTempSubdirectory("towers-backend-bench-").FullName, null, null) { _external = new Uri(server) }
            : await StartAsync(arguments.Text("--postgres"), instances, passwordIterations).ConfigureAwait(false);

    /// <summary>
    /// One instance as a process of its own, for bench/scale-out.sh: the same server with the limits and
    /// the cheap password hash of the load runs, listening on <c>--urls</c> until it is stopped.
    /// Usage: serve --postgres CONNECTION_STRING --urls http://127.0.0.1:PORT [--trusted-proxies NETWORK,...]
    /// </summary>
    public static async Task<int> ServeAsync(string[] args)
    {
        var arguments = new BenchArguments(args);
        await using var instance = await BackendServer.StartAsync(BenchOptions(arguments.Text("--postgres"), passwordIterations: 1_000) with
        {
            ListenUrl = arguments.Text("--urls") ?? "http://127.0.0.1:5381",
            TrustedProxies = [.. (arguments.Text("--trusted-proxies") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(System.Net.IPNetwork.Parse)],
            HandleShutdownSignals = true,
        }).ConfigureAwait(false);
        Console.WriteLine($"serving on {instance.Address}");
        await instance.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }

    public static async Task<BenchServers> StartAsync(string? postgresServer, int instances, int passwordIterations)
    {
        var directory = Directory.CreateTempSubdirectory("towers-backend-bench-").FullName;
        var databaseName = postgresServer is null ? null : $"towers_bench_{Guid.NewGuid():N}";
        var servers = new BenchServers(directory, postgresServer, databaseName);
        try
        {
            if (databaseName is not null)
            {
                // The name is made here from a GUID, never taken from outside.
                await servers.AdministerAsync($"CREATE DATABASE {databaseName};").ConfigureAwait(false);
            }

            var options = BenchOptions(databaseName is null
                ? null
                : new NpgsqlConnectionStringBuilder(postgresServer) { Database = databaseName }.ConnectionString, passwordIterations) with
            {
                DatabasePath = Path.Combine(directory, "bench.db"),
            };
            for (var i = 0; i < instances; i++)
            {
                servers.Instances.Add(await BackendServer.StartAsync(options).ConfigureAwait(false));
            }

            return servers;
        }
        catch
        {
            await servers.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Limits no load run reaches: the runs measure the calls, not the budgets.</summary>
    private static BackendOptions BenchOptions(string? postgres, int passwordIterations)
    {
        var generous = new AttemptLimit(int.MaxValue, TimeSpan.FromMinutes(1));
        return new BackendOptions
        {
            PostgresConnectionString = postgres,
            PasswordIterations = passwordIterations,
            SignInLimitPerAddress = generous,
            SignInLimitPerEmail = generous,
            AnalyticsLimitPerAddress = generous,
        };
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var instance in Instances)
        {
            await instance.StopAsync().ConfigureAwait(false);
        }

        if (_databaseName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await AdministerAsync($"DROP DATABASE IF EXISTS {_databaseName} WITH (FORCE);").ConfigureAwait(false);
        }

        Directory.Delete(_directory, recursive: true);
    }

    private async Task AdministerAsync(string sql)
    {
        await using var admin = new NpgsqlConnection(_postgresServer);
        await admin.OpenAsync().ConfigureAwait(false);
        await using var command = new NpgsqlCommand(sql, admin);
        await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }
}
