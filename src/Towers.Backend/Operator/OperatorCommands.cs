namespace Towers.Backend.Operator;

/// <summary>
/// The verbs the operator can put before the server's options: "board" lists the top-score board
/// with account ids, "remove-board-entry --player ID [--board highscores|combo|games|versus]" takes a
/// player off a board. They work on the database file directly, beside a running server or without one.
/// </summary>
internal static class OperatorCommands
{
    private const string ListVerb = "board";
    private const string RemoveVerb = "remove-board-entry";

    /// <summary>The line printed for a word before the options that is no verb of ours.</summary>
    public static readonly string Usage =
        $"Usage: towers-server [{ListVerb} | {RemoveVerb} --player ACCOUNT-ID [--board {string.Join('|', BoardEntries.RemoveSql.Keys)}]] " +
        "(--db PATH | --postgres CONNECTION_STRING) [--urls URL] [options]";

    public static string? VerbOf(string[] args) => args is [ListVerb or RemoveVerb, ..] ? args[0] : null;

    /// <summary>
    /// True when the first argument is a word that is neither an option nor a verb (a mistyped verb,
    /// "boards"): the server must not start on it as if it were an option. A setting in the
    /// configuration's own form, "key=value", is not such a word.
    /// </summary>
    public static bool StartsWithUnknownWord(string[] args) =>
        args is [var first, ..] && !first.StartsWith('-') && !first.Contains('=', StringComparison.Ordinal) && VerbOf(args) is null;

    /// <summary>The arguments after the verb, which are options like the server's own.</summary>
    public static string[] OptionsOf(string[] args) => VerbOf(args) is null ? args : args[1..];

    public static async Task<int> RunAsync(string verb, BackendOptions options, IConfiguration settings)
    {
        using var database = await BackendServer.OpenExistingDatabaseAsync(options, CancellationToken.None).ConfigureAwait(false);
        if (verb == ListVerb)
        {
            await BoardEntries.ListAsync(database, Console.Out, CancellationToken.None).ConfigureAwait(false);
            return 0;
        }

        var board = settings["BOARD"] ?? BoardEntries.DefaultBoard;
        if (settings["PLAYER"] is not { Length: > 0 } player || !BoardEntries.RemoveSql.ContainsKey(board))
        {
            await Console.Error.WriteLineAsync(
                $"Usage: {RemoveVerb} --db PATH --player ACCOUNT-ID [--board {string.Join('|', BoardEntries.RemoveSql.Keys)}]").ConfigureAwait(false);
            return 2;
        }

        if (!await BoardEntries.RemoveAsync(database, board, player, CancellationToken.None).ConfigureAwait(false))
        {
            await Console.Error.WriteLineAsync($"{player} has no entry on the {board} board.").ConfigureAwait(false);
            return 1;
        }

        Console.WriteLine($"Removed {player} from the {board} board.");
        return 0;
    }
}
