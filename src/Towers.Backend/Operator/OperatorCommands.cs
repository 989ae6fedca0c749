using Towers.Backend.Startup;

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

    public static string? VerbOf(IReadOnlyList<string> args) => args is [ListVerb or RemoveVerb, ..] ? args[0] : null;

    public static async Task<int> RunAsync(string verb, ServerSettings settings)
    {
        using var database = await BackendServer.OpenExistingDatabaseAsync(settings.Options, CancellationToken.None).ConfigureAwait(false);
        if (verb == ListVerb)
        {
            await BoardEntries.ListAsync(database, Console.Out, CancellationToken.None).ConfigureAwait(false);
            return 0;
        }

        var board = settings.Board ?? BoardEntries.DefaultBoard;
        if (settings.Player is not { Length: > 0 } player || !BoardEntries.RemoveSql.ContainsKey(board))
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
