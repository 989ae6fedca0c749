using System.Text;
using SQLitePCL;

namespace Towers.Backend.Storage;

/// <summary>
/// A parameter's value as SQLite takes it: an integer, text already in UTF-8, or NULL. Made where a
/// call arrives, so that the single writer only binds it.
/// </summary>
internal readonly struct SqliteValue
{
    private readonly long _integer;
    private readonly byte[]? _text;
    private readonly bool _isNull;

    private SqliteValue(long integer, byte[]? text, bool isNull)
    {
        _integer = integer;
        _text = text;
        _isNull = isNull;
    }

    public static SqliteValue Of(object? value) => value switch
    {
        null or DBNull => new(0, null, isNull: true),
        string text => new(0, Encoding.UTF8.GetBytes(text), isNull: false),
        int integer => new(integer, null, isNull: false),
        long integer => new(integer, null, isNull: false),
        _ => throw new ArgumentException($"A kept SQLite statement takes integers, text and NULL, not {value.GetType().Name}.", nameof(value)),
    };

    public int BindTo(sqlite3_stmt statement, int place) =>
        _isNull ? raw.sqlite3_bind_null(statement, place)
        : _text is { } text ? raw.sqlite3_bind_text(statement, place, text)
        : raw.sqlite3_bind_int64(statement, place, _integer);
}
