using Npgsql;
using Towers.Backend;

namespace Towers.Bench.Backend;

/// <summary>
/// One or more server instances for a load run, on a fresh SQLite file or on a fresh database in the
/// PostgreSQL server that <c>--postgres CONNECTION_STRING</c> names (its user may create databases).
/// Instances share the database as instances behind a load balancer would; here they share the
/// benchmark's process too. Everything is removed afterwards.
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

    public string StoreName => _postgresServer is null ? "SQLite" : "PostgreSQL";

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

            var generous = new AttemptLimit(int.MaxValue, TimeSpan.FromMinutes(1));
            var options = new BackendOptions
            {
                DatabasePath = Path.Combine(directory, "bench.db"),
                PostgresConnectionString = databaseName is null
                    ? null
                    : new NpgsqlConnectionStringBuilder(postgresServer) { Database = databaseName }.ConnectionString,
                PasswordIterations = passwordIterations,
                SignInLimitPerAddress = generous,
                SignInLimitPerEmail = generous,
                AnalyticsLimitPerAddress = generous,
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
