using System.Collections.Concurrent;
using System.Numerics;
using Towers.Backend.Storage;

namespace Towers.Backend.Profiles;

/// <summary>
/// A profile push as SQLite's single writer runs it. Everything that can be done before the writer's
/// turn is done where the call arrives: the statement for the push's set of fields is picked and its
/// values converted, text to UTF-8. The writer then binds them by place to its kept statements, runs
/// the update and reads the row back with a plain SELECT in the same transaction: on SQLite
/// <c>RETURNING</c> costs more than that second, tiny statement (it gathers its rows in a table of
/// their own first). No row changed is no row back, as with <c>RETURNING</c>.
/// </summary>
internal sealed class SqliteProfileUpdate
{
    private static readonly ConcurrentDictionary<(ulong Fields, bool WhileLive), SqliteStatementText> Statements = new();
    private static readonly SqliteStatementText Select = new(ProfileStore.SelectSql, "@id");

    private readonly SqliteStatementText _update;
    private readonly SqliteValue[] _values;
    private readonly SqliteValue _id;

    private SqliteProfileUpdate(SqliteStatementText update, SqliteValue[] values, SqliteValue id)
    {
        _update = update;
        _values = values;
        _id = id;
    }

    /// <summary>
    /// The push of <paramref name="changes"/> at <paramref name="now"/>; <paramref name="rest"/> carries "@id"
    /// (and the session's check while it is to be confirmed, always the same names for the same shape).
    /// </summary>
    public static SqliteProfileUpdate For(
        IReadOnlyList<ProfileChange> changes, long now, (string Name, object? Value)[] rest, bool whileLive)
    {
        var fields = ProfileStore.FieldsOf(changes);
        var update = Statements.GetOrAdd((fields, whileLive), shape => new SqliteStatementText(
            ProfileStore.BuildUpdateSql(shape.Fields, shape.WhileLive, returning: false),
            [.. ProfileStore.AllFields.Where(field => (shape.Fields & (1UL << field.Ordinal)) != 0).Select(field => field.Parameter),
             "@now", .. rest.Select(parameter => parameter.Name)]));

        // The changed values go in the order of their columns in the text, whatever order they came in.
        var values = new SqliteValue[changes.Count + 1 + rest.Length];
        foreach (var change in changes)
        {
            values[BitOperations.PopCount(fields & ((1UL << change.Field.Ordinal) - 1))] = SqliteValue.Of(change.Value);
        }

        values[changes.Count] = SqliteValue.Of(now);
        var id = default(SqliteValue);
        for (var i = 0; i < rest.Length; i++)
        {
            if (rest[i].Name != update.Names[changes.Count + 1 + i])
            {
                throw new InvalidOperationException($"The profile's update was made with {update.Names[changes.Count + 1 + i]}, not {rest[i].Name}.");
            }

            values[changes.Count + 1 + i] = SqliteValue.Of(rest[i].Value);
            if (rest[i].Name == "@id")
            {
                id = values[changes.Count + 1 + i];
            }
        }

        return new SqliteProfileUpdate(update, values, id);
    }

    /// <summary>The profile as it now stands, or null when the update found no row to change.</summary>
    public object?[]? WriteOn(PreparedSqliteConnection connection) =>
        connection.Compiled(_update).Execute(_values) == 0 ? null : connection.Compiled(Select).QueryRow([_id]);
}
