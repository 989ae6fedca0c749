using System.Collections.Concurrent;
using System.Text;

namespace Towers.Backend.Storage;

/// <summary>
/// A statement's "@name" placeholders turned into PostgreSQL's own "$1, $2, ...". Npgsql takes named
/// placeholders apart and rewrites the text on every execution (a new string, a builder and a name
/// table per statement, on every call); with positional ones and unnamed parameters it sends the text
/// as it is. The stores keep writing "@name", which both engines read; the rewrite is done here once
/// per statement text and kept.
/// </summary>
internal sealed class PositionalSql
{
    /// <summary>More than the stores' statement shapes; text built per call (an analytics batch) does not crowd the rest out.</summary>
    private const int MaxKept = 512;

    private static readonly ConcurrentDictionary<string, PositionalSql> Kept = new(StringComparer.Ordinal);

    private PositionalSql(string? text, string[] names)
    {
        Text = text;
        Names = names;
    }

    /// <summary>The statement with "$n" in place of each name; null when it is not one statement with placeholders.</summary>
    public string? Text { get; }

    /// <summary>The name (with its "@") that "$n" stands for, at index n - 1.</summary>
    public IReadOnlyList<string> Names { get; }

    public static PositionalSql Of(string sql)
    {
        if (Kept.TryGetValue(sql, out var kept))
        {
            return kept;
        }

        var rewritten = Rewrite(sql);
        if (Kept.Count < MaxKept)
        {
            Kept.TryAdd(sql, rewritten);
        }

        return rewritten;
    }

    /// <summary>
    /// Walks the text once, leaving quoted text, quoted names and comments as they are. Several
    /// statements in one text stay named (PostgreSQL prepares one statement at a time), and so does a
    /// text without placeholders.
    /// </summary>
    private static PositionalSql Rewrite(string sql)
    {
        var text = new StringBuilder(sql.Length);
        var names = new List<string>();
        var statementEnded = false;
        for (var i = 0; i < sql.Length; i++)
        {
            var c = sql[i];
            if (statementEnded && !char.IsWhiteSpace(c))
            {
                return Unchanged;
            }

            switch (c)
            {
                case '\'' or '"':
                    var close = sql.IndexOf(c, i + 1);
                    if (close < 0) return Unchanged;
                    text.Append(sql, i, close - i + 1);
                    i = close;
                    break;
                case '-' when i + 1 < sql.Length && sql[i + 1] == '-':
                case '/' when i + 1 < sql.Length && sql[i + 1] == '*':
                case '$':
                    // Comments and dollar quotes could hide anything; the stores' statements with values
                    // have neither, so such a text simply stays named.
                    return Unchanged;
                case '@' when i + 1 < sql.Length && (char.IsAsciiLetter(sql[i + 1]) || sql[i + 1] == '_'):
                    var end = i + 1;
                    while (end < sql.Length && (char.IsAsciiLetterOrDigit(sql[end]) || sql[end] == '_')) end++;
                    var name = sql[i..end];
                    var index = names.IndexOf(name);
                    if (index < 0)
                    {
                        names.Add(name);
                        index = names.Count - 1;
                    }

                    text.Append('$').Append(index + 1);
                    i = end - 1;
                    break;
                case ';':
                    statementEnded = true;
                    text.Append(c);
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }

        return names.Count == 0 ? Unchanged : new PositionalSql(text.ToString(), [.. names]);
    }

    private static PositionalSql Unchanged { get; } = new(null, []);
}
