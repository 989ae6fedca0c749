using System.Collections.Concurrent;
using System.Numerics;
using Towers.Backend.Storage;

namespace Towers.Backend.Profiles;

/// <summary>
/// A profile push as SQLite's single writer runs it. Everything that can be done before the writer's
/// turn is done where the call arrives: the statements for the push's set of fields are picked and its
/// values converted, text to UTF-8. The writer then binds them by place to its kept statements, runs
/// the update and reads back, in the same transaction, only the columns the push did not set: the
/// others hold exactly the values it bound (the table is STRICT, without triggers), which the answer
/// takes from the push itself. On SQLite <c>RETURNING</c> costs more than that second, small
/// statement (it gathers its rows in a table of their own first). No row changed is no row back, as
/// with <c>RETURNING</c>.
/// </summary>
internal sealed class SqliteProfileUpdate
{
    private static readonly ConcurrentDictionary<(ulong Fields, bool WhileLive), Statements> Shapes = new();

    private readonly Statements _statements;
    private readonly SqliteValue[] _values;
    private readonly SqliteValue _id;

    /// <summary>The answer's row as far as the push knows it: its own values in their fetched places.</summary>
    private readonly object?[] _pushed;

    private SqliteProfileUpdate(Statements statements, SqliteValue[] values, SqliteValue id, object?[] pushed)
    {
        _statements = statements;
        _values = values;
        _id = id;
        _pushed = pushed;
    }

    /// <summary>
    /// The push of <paramref name="changes"/> at <paramref name="now"/>; <paramref name="rest"/> carries "@id"
    /// (and the session's check while it is to be confirmed, always the same names for the same shape).
    /// </summary>
    public static SqliteProfileUpdate For(
        IReadOnlyList<ProfileChange> changes, long now, (string Name, object? Value)[] rest, bool whileLive)
    {
        var fields = ProfileStore.FieldsOf(changes);
        var statements = Shapes.GetOrAdd((fields, whileLive), static (shape, names) => Statements.For(shape.Fields, shape.WhileLive, names), rest);

        // The changed values go in the order of their columns in the text, whatever order they came in.
        var values = new SqliteValue[changes.Count + 1 + rest.Length];
        var pushed = new object?[ProfileFields.Fetched.Count];
        foreach (var change in changes)
        {
            values[BitOperations.PopCount(fields & ((1UL << change.Field.Ordinal) - 1))] = SqliteValue.Of(change.Value);
            if (change.Field.Ordinal < pushed.Length)
            {
                // As SQLite answers it: integers as long.
                pushed[change.Field.Ordinal] = change.Value is int integer ? (long)integer : change.Value;
            }
        }

        values[changes.Count] = SqliteValue.Of(now);
        var id = default(SqliteValue);
        for (var i = 0; i < rest.Length; i++)
        {
            if (rest[i].Name != statements.Update.Names[changes.Count + 1 + i])
            {
                throw new InvalidOperationException(
                    $"The profile's update was made with {statements.Update.Names[changes.Count + 1 + i]}, not {rest[i].Name}.");
            }

            values[changes.Count + 1 + i] = SqliteValue.Of(rest[i].Value);
            if (rest[i].Name == "@id")
            {
                id = values[changes.Count + 1 + i];
            }
        }

        return new SqliteProfileUpdate(statements, values, id, pushed);
    }

    /// <summary>The profile as it now stands, or null when the update found no row to change.</summary>
    public object?[]? WriteOn(PreparedSqliteConnection connection)
    {
        if (connection.Compiled(_statements.Update).Execute(_values) == 0)
        {
            return null;
        }

        var row = _pushed;
        if (_statements.Unpushed.Length > 0)
        {
            var read = connection.Compiled(_statements.SelectUnpushed).QueryRow([_id])
                ?? throw new InvalidOperationException("The profile just updated is not there to read.");
            for (var i = 0; i < read.Length; i++)
            {
                row[_statements.Unpushed[i]] = read[i];
            }
        }

        return row;
    }

    /// <summary>The update of one set of fields, and the read of the fetched columns it leaves as they were.</summary>
    private sealed record Statements(SqliteStatementText Update, SqliteStatementText SelectUnpushed, int[] Unpushed)
    {
        public static Statements For(ulong fields, bool whileLive, (string Name, object? Value)[] rest)
        {
            var update = new SqliteStatementText(
                ProfileStore.BuildUpdateSql(fields, whileLive, returning: false),
                [.. ProfileStore.AllFields.Where(field => Has(fields, field)).Select(field => field.Parameter), "@now", .. rest.Select(parameter => parameter.Name)]);
            int[] unpushed = [.. ProfileFields.Fetched.Where(field => !Has(fields, field)).Select(field => field.Ordinal)];
            var columns = string.Join(", ", unpushed.Select(ordinal => ProfileFields.Fetched[ordinal].Column));
            return new Statements(update, new SqliteStatementText($"SELECT {columns} FROM profiles WHERE local_id = @id;", "@id"), unpushed);
        }

        private static bool Has(ulong fields, ProfileField field) => (fields & (1UL << field.Ordinal)) != 0;
    }
}
