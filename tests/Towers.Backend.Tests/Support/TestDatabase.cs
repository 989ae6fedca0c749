using Npgsql;

namespace Towers.Backend.Tests.Support;

/// <summary>
/// Where a test server keeps its data. Without TOWERS_TEST_POSTGRES each server gets a fresh SQLite
/// file; with it (a connection string to a PostgreSQL server whose user may create databases) each gets
/// a fresh database there, dropped afterwards, so the whole suite runs against either store.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "TOWERS_TEST_POSTGRES";

    private readonly string? _postgresName;
    private readonly string? _postgresServer;

    private TestDatabase(string directory, string? postgresConnectionString, string? postgresName, string? postgresServer = null)
    {
        _postgresServer = postgresServer;
        Directory = directory;
        PostgresConnectionString = postgresConnectionString;
        _postgresName = postgresName;
    }

    public static string? PostgresServer => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } server ? server : null;

    public static bool OnPostgres => PostgresServer is not null;

    /// <summary>A folder of the test's own, for the SQLite file and anything else it writes.</summary>
    public string Directory { get; }

    public string? PostgresConnectionString { get; }

    public string DatabasePath => Path.Combine(Directory, "towers.db");

    /// <summary>A fresh store: on the PostgreSQL server given, else on the suite's own store.</summary>
    public static async Task<TestDatabase> CreateAsync(string? postgresServer = null)
    {
        var directory = System.IO.Directory.CreateTempSubdirectory("towers-backend-test-").FullName;
        if ((postgresServer ?? PostgresServer) is not { } server)
        {
            return new TestDatabase(directory, null, null);
        }

        var name = $"towers_test_{Guid.NewGuid():N}";
        await using (var admin = new NpgsqlConnection(server))
        {
            await admin.OpenAsync();
            // The name is made here from a GUID, never from outside input.
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name};", admin);
            await create.ExecuteNonQueryAsync();
        }

        return new TestDatabase(directory, new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString, name, server);
    }

    public BackendOptions Apply(BackendOptions options) =>
        options with { DatabasePath = DatabasePath, PostgresConnectionString = PostgresConnectionString };

    public async ValueTask DisposeAsync()
    {
        if (_postgresName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(_postgresServer);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_postgresName} WITH (FORCE);", admin);
            await drop.ExecuteNonQueryAsync();
        }

        System.IO.Directory.Delete(Directory, recursive: true);
    }
}
