using System.Data.Common;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// The players' pushes into launched hosted games, of both duels. Every player sends one per refresh,
/// so pushes that arrive together go in one transaction (<see cref="WriteQueue{TItem, TResult}"/>):
/// SQLite's single writer writes those of one batch in one step before its one commit, PostgreSQL
/// takes one round trip and one commit per batch. On PostgreSQL a few lanes write side by side; the
/// two players of a game always share a lane, so one game's pushes are written in the order they came.
/// Within a batch the games are written in id order, so that batches on several servers take the
/// rows' locks in one order and never deadlock.
/// </summary>
internal sealed class HostedGamePushes
{
    private const int Lanes = 4;

    /// <summary>A batch holds its rows until it commits: past this many pushes the rest wait for the next one.</summary>
    private const int MaxBatch = 128;

    private static readonly string HostPushSql = PushSql(VersusSide.Host);
    private static readonly string GuestPushSql = PushSql(VersusSide.Guest);

    private readonly TimeProvider _clock;
    private readonly WriteQueue<Push, HostedGame?> _pushes;
    private readonly HostedGameStore _versus;
    private readonly HostedGameStore _suddenDeath;

    public HostedGamePushes(Database database, TimeProvider clock)
    {
        _clock = clock;
        _pushes = new WriteQueue<Push, HostedGame?>(database, WriteAsync, MaxBatch, Lanes, push => push.GameId.GetHashCode(StringComparison.Ordinal));
        _versus = new HostedGameStore(database, clock, HostedGameMode.Versus);
        _suddenDeath = new HostedGameStore(database, clock, HostedGameMode.SuddenDeath);
    }

    /// <summary>
    /// A player's push of their own score and finished flag, each optional, and the table they left.
    /// Finished only goes from false to true, and a finished player's score is final: the result both
    /// devices compute must not move after either has seen it. The moment of finishing and the table
    /// are kept from the push that finished: they decide a sudden-death tie.
    /// The push is one conditional UPDATE that checks the caller's seat and the launch itself: no row
    /// is held while the server thinks, and only a push that changed nothing costs a second look to say why.
    /// Without a <paramref name="side"/> the push goes to whichever seat the caller holds: both seats'
    /// UPDATEs run, and at most one of them matches (nobody sits on both).
    /// </summary>
    public async Task<HostedGame> PushAsync(
        HostedGameMode mode, string gameId, string callerId, VersusSide? side, int? score, bool? finished, CancellationToken ct, string table = "")
    {
        var push = new Push(HostedGameStore.ModeName(mode), gameId, callerId, side, score, finished == true, table);
        var pushed = await _pushes.WriteAsync(push, ct).ConfigureAwait(false);
        if (pushed is not null)
        {
            return pushed;
        }

        // Nothing matched: say why. A seat once taken and a launch once made never go back, so a game
        // that passes these checks now was deleted or not yet launched at the moment of the push.
        var games = mode == HostedGameMode.SuddenDeath ? _suddenDeath : _versus;
        var game = await games.FindAsync(gameId, ct).ConfigureAwait(false) ?? throw VersusRefusals.NoGame();
        if (side is { } seat)
        {
            HostedGameStore.RequireSide(game, callerId, seat);
        }

        throw game.IsPlayer(callerId) ? VersusRefusals.NotLaunched() : VersusRefusals.NotPlayer();
    }

    /// <summary>
    /// The UPDATE of one seat. The column names come from this fixed pair, never from the request. SET
    /// reads the row as it was, so "finished" on the right is the flag before this push. Two pushes to
    /// one game never run at once (the row is written under a lock, and one game's pushes share a
    /// lane), so the second to finish stamps a moment strictly after the first even within one
    /// millisecond: the earlier finisher wins a tie.
    /// </summary>
    private static string PushSql(VersusSide side)
    {
        var (seat, other, player) = side == VersusSide.Host ? ("host", "guest", "host_id") : ("guest", "host", "guest_id");
        return $"""
            UPDATE hosted_versus_games SET
                {seat}_score = CASE WHEN {seat}_finished = 1 OR @hasScore = 0 THEN {seat}_score ELSE @score END,
                {seat}_finished_at = CASE WHEN {seat}_finished = 0 AND @finished = 1 THEN
                    CASE WHEN {other}_finished = 1 AND {other}_finished_at >= @now THEN {other}_finished_at + 1 ELSE @now END
                    ELSE {seat}_finished_at END,
                {seat}_table = CASE WHEN {seat}_finished = 0 AND @finished = 1 THEN @table ELSE {seat}_table END,
                {seat}_finished = CASE WHEN @finished = 1 THEN 1 ELSE {seat}_finished END,
                {seat}_active_at = @now
            WHERE game_id = @game AND mode = @mode AND {player} = @caller AND launched = 1
            RETURNING {HostedGameStore.Columns};
            """;
    }

    /// <summary>
    /// Writes the batch in one transaction and answers each push's game as it left it, or null where
    /// the push matched nothing. Where the engine takes several statements at once (PostgreSQL) the
    /// whole batch travels in one round trip; SQLite, in the process, runs them one by one. The step
    /// may run again (a lost deadlock), so it keeps nothing outside its own answer.
    /// </summary>
    private async Task<HostedGame?[]> WriteAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<Push> batch)
    {
        var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
        var updates = Enumerable.Range(0, batch.Count).OrderBy(i => batch[i].GameId, StringComparer.Ordinal)
            .SelectMany(at => batch[at].Side switch
            {
                VersusSide.Host => [(At: at, Sql: HostPushSql)],
                VersusSide.Guest => [(At: at, Sql: GuestPushSql)],
                _ => new[] { (At: at, Sql: HostPushSql), (At: at, Sql: GuestPushSql) },
            })
            .ToArray();
        var games = new HostedGame?[batch.Count];
        if (connection.CanCreateBatch)
        {
            await using var statements = connection.CreateBatch();
            statements.Transaction = transaction;
            foreach (var (at, sql) in updates)
            {
                var statement = statements.CreateBatchCommand();
                statement.CommandText = sql;
                foreach (var (name, value) in Values(batch[at], now))
                {
                    var parameter = statement.CreateParameter();
                    (parameter.ParameterName, parameter.Value) = (name, value);
                    statement.Parameters.Add(parameter);
                }

                statements.BatchCommands.Add(statement);
            }

            await using var reader = await statements.ExecuteReaderAsync(CancellationToken.None).ConfigureAwait(false);
            foreach (var (at, _) in updates)
            {
                games[at] ??= await reader.ReadAsync(CancellationToken.None).ConfigureAwait(false) ? HostedGameStore.ReadGame(reader) : null;
                await reader.NextResultAsync(CancellationToken.None).ConfigureAwait(false);
            }

            return games;
        }

        foreach (var (at, sql) in updates)
        {
            await using var update = SqlCommands.Create(connection, sql, transaction, Values(batch[at], now));
            await using var reader = await update.ExecuteReaderAsync(CancellationToken.None).ConfigureAwait(false);
            games[at] ??= await reader.ReadAsync(CancellationToken.None).ConfigureAwait(false) ? HostedGameStore.ReadGame(reader) : null;
        }

        return games;
    }

    private static (string Name, object? Value)[] Values(Push push, long now) =>
    [
        ("@game", push.GameId), ("@mode", push.Mode), ("@caller", push.CallerId), ("@now", now), ("@hasScore", push.Score is null ? 0 : 1),
        ("@score", push.Score ?? 0), ("@finished", push.Finished ? 1 : 0), ("@table", push.Table),
    ];

    private sealed record Push(string Mode, string GameId, string CallerId, VersusSide? Side, int? Score, bool Finished, string Table);
}
