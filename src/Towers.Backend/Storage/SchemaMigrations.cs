namespace Towers.Backend.Storage;

/// <summary>
/// The schema grows by appending a step to <see cref="SchemaSteps"/>; a database records the last step it has run in <c>schema_version</c>, so a server started on an
/// older database brings it forward and one started on a newer database refuses instead of guessing.
/// The whole migration is one transaction: a step that fails leaves the database as it was.
/// </summary>
internal static class SchemaMigrations
{
    public static int LatestVersion => SchemaSteps.Count;

    public static async Task ApplyAsync(Database database, CancellationToken ct)
    {
        await database.PrepareAsync(ct).ConfigureAwait(false);
        await database.WriteAsync(async (connection, transaction) =>
        {
            await SqlCommands.ExecuteAsync(connection, transaction, database.SchemaPreamble, ct).ConfigureAwait(false);
            var current = (int)(await SqlCommands.ScalarIntegerAsync(
                connection, transaction, "SELECT MAX(version) FROM schema_version;", ct).ConfigureAwait(false) ?? 0);
            if (current > LatestVersion)
            {
                throw new InvalidOperationException(
                    $"The database is at schema version {current}, newer than this server's {LatestVersion}.");
            }

            for (var step = current; step < LatestVersion; step++)
            {
                await SqlCommands.ExecuteAsync(connection, transaction, SchemaSteps.Render(step, database.SchemaTypes), ct).ConfigureAwait(false);
            }

            await SqlCommands.ExecuteAsync(connection, transaction, "DELETE FROM schema_version;", ct).ConfigureAwait(false);
            await SqlCommands.ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version);", ct,
                ("@version", LatestVersion)).ConfigureAwait(false);
            return current;
        }, ct).ConfigureAwait(false);
    }
}
