using System.Data.Common;
using System.Security.Cryptography;
using Towers.Backend.Accounts;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// The hosted versus games. Every change reads the game, checks the caller's right to it and writes in
/// one transaction that holds the game's row (the single writer on SQLite, a row lock on PostgreSQL),
/// so two guests racing for one place cannot both get it, on one server or on several. A refusal leaves as a <see cref="Towers.Backend.Functions.FunctionException"/> from inside the transaction, which
/// then rolls back: a refused call changes nothing. One store serves one kind of duel (<see cref="HostedGameMode"/>):
/// a versus call never sees a sudden-death game, nor the other way round. The players' pushes into a
/// launched game go through <see cref="HostedGamePushes"/>.
/// </summary>
internal sealed class HostedGameStore
{
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Every column of a hosted game, in the order <see cref="ReadGame"/> reads them.</summary>
    public const string Columns = """
        game_id, host_id, host_display_name, host_avatar_image, host_avatar_frame,
        guest_id, guest_display_name, guest_avatar_image, guest_avatar_frame,
        listed, launched, host_score, guest_score, host_finished, guest_finished,
        created_at, host_active_at, guest_active_at,
        deal_seed, host_finished_at, guest_finished_at, host_table, guest_table
        """;

    private const string SelectOneSql = $"SELECT {Columns} FROM hosted_versus_games WHERE game_id = @game AND mode = @mode";

    private const string SelectOpenSql = $"""
        SELECT {Columns} FROM hosted_versus_games
        WHERE guest_id IS NULL AND launched = 0 AND listed = 1 AND mode = @mode AND host_active_at >= @since
        ORDER BY created_at DESC, game_id LIMIT @limit;
        """;

    // Holding the host's account row makes two hostings by one player on two servers take turns, so
    // the second one's clear-up sees and ends the first one's game.
    private const string HostAccountSql = "SELECT 1 FROM accounts WHERE local_id = @host";

    // The row is made only for an account that exists, so a token of a removed account hosts nothing.
    private const string InsertSql = """
        INSERT INTO hosted_versus_games (game_id, host_id, host_display_name, host_avatar_image, host_avatar_frame,
            listed, created_at, host_active_at, guest_active_at, mode)
        SELECT @game, local_id, @name, @image, @frame, @listed, @now, @now, @now, @mode FROM accounts WHERE local_id = @host;
        """;

    // A host waits in one lobby at a time: hosting again, or clearing up before hosting, ends the
    // host's games of the same duel that never started. Launched games stay, for the guest's device to see them out.
    private const string DeleteUnlaunchedOfHostSql = "DELETE FROM hosted_versus_games WHERE host_id = @host AND launched = 0 AND mode = @mode;";

    // Every server runs this before every hosting; a stale game another server is clearing already is left to it.
    private const string SelectStaleSql = "SELECT game_id FROM hosted_versus_games WHERE host_active_at < @before AND guest_active_at < @before";

    private const string SharedGameSql = """
        SELECT 1 FROM hosted_versus_games
        WHERE (host_id = @me AND guest_id = @other) OR (host_id = @other AND guest_id = @me) LIMIT 1;
        """;

    // The profile's wins only rise here: the game pushes them twice at the end of a game (before and
    // after counting the win), and the two calls may arrive in either order.
    private const string RaiseWinsSql = """
        UPDATE profiles SET versus_games_won = CASE WHEN versus_games_won > @won THEN versus_games_won ELSE @won END, updated_at = @now
        WHERE local_id = @id RETURNING versus_games_won;
        """;

    private readonly Database _database;
    private readonly TimeProvider _clock;
    private readonly string _mode;

    public HostedGameStore(Database database, TimeProvider clock, HostedGameMode mode = HostedGameMode.Versus)
    {
        _database = database;
        _clock = clock;
        _mode = ModeName(mode);
    }

    /// <summary>The duel as the table's <c>mode</c> column names it.</summary>
    public static string ModeName(HostedGameMode mode) => mode == HostedGameMode.SuddenDeath ? "suddenDeath" : "versus";

    /// <summary>
    /// Opens a new game for the host, ending the host's other games that never started. An unlisted
    /// game can be joined by its id but is not offered in the lobby until its host says it is ready.
    /// Answers the new id, or null when the host's account does not exist.
    /// </summary>
    public Task<string?> CreateAsync(VersusPlayer host, bool listed, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            if (await SqlCommands.ScalarIntegerAsync(connection, transaction, HostAccountSql + _database.ForUpdate, ct, ("@host", host.Id))
                    .ConfigureAwait(false) is null)
            {
                return null;
            }

            await ExecuteAsync(connection, transaction, DeleteUnlaunchedOfHostSql, ct, ("@host", host.Id), ("@mode", _mode)).ConfigureAwait(false);
            var gameId = new string(RandomNumberGenerator.GetItems<char>(IdAlphabet, VersusLimits.GameIdLength));
            var inserted = await ExecuteAsync(connection, transaction, InsertSql, ct,
                ("@game", gameId), ("@host", host.Id), ("@name", host.DisplayName), ("@image", host.AvatarImage),
                ("@frame", host.AvatarFrame), ("@listed", listed ? 1 : 0), ("@now", Now()), ("@mode", _mode)).ConfigureAwait(false);
            return inserted == 1 ? gameId : null;
        }, ct);

    /// <summary>The games that can be joined, newest first: nobody joined, not launched, listed, host still there.</summary>
    public Task<List<HostedGame>> ListOpenAsync(CancellationToken ct) =>
        _database.ReadAsync(async connection =>
        {
            await using var command = SqlCommands.Create(connection, SelectOpenSql, null,
                ("@since", Now() - (long)VersusLimits.ListedWhileHostActiveWithin.TotalMilliseconds),
                ("@limit", VersusLimits.ListedGames), ("@mode", _mode));
            await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
            var games = new List<HostedGame>();
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                games.Add(ReadGame(reader));
            }

            return games;
        }, ct);

    public Task<HostedGame?> FindAsync(string gameId, CancellationToken ct) =>
        _database.ReadAsync(connection => FindAsync(connection, null, gameId, locked: false, ct), ct);

    /// <summary>The same read with the caller's session checked in its round trip (<see cref="SessionStore.ReadCheckingAsync"/>).</summary>
    public Task<HostedGame?> FindAsync(string gameId, CallerSession caller, SessionStore sessions, CancellationToken ct) =>
        sessions.ReadCheckingAsync(caller, SelectOneSql, [("@game", gameId), ("@mode", _mode)],
            async reader => await reader.ReadAsync(ct).ConfigureAwait(false) ? ReadGame(reader) : null, ct);

    /// <summary>The host says the game is ready and still there: it is listed and the host's time moves on.</summary>
    public Task<HostedGame> RefreshHostAsync(string gameId, string callerId, CancellationToken ct) =>
        ChangeAsync(gameId, ct, game =>
        {
            RequireSide(game, callerId, VersusSide.Host);
            return ("listed = 1, host_active_at = @now", []);
        });

    /// <summary>Takes the guest's place: not the host's own game, not one already taken or launched.</summary>
    public Task<HostedGame> JoinAsync(string gameId, VersusPlayer guest, CancellationToken ct) =>
        ChangeAsync(gameId, ct, game =>
        {
            if (game.Host.Id == guest.Id)
            {
                throw VersusRefusals.OwnGame();
            }

            if (game.Launched)
            {
                throw VersusRefusals.AlreadyLaunched();
            }

            // The same guest joining again (a retried call) only refreshes their name and pictures.
            if (game.Guest is not null && game.Guest.Id != guest.Id)
            {
                throw VersusRefusals.Full();
            }

            return ("guest_id = @guest, guest_display_name = @name, guest_avatar_image = @image, guest_avatar_frame = @frame, guest_active_at = @now",
                [("@guest", guest.Id), ("@name", guest.DisplayName), ("@image", guest.AvatarImage), ("@frame", guest.AvatarFrame)]);
        });

    /// <summary>
    /// The host starts the game once a guest is there; launching again changes nothing more. The deal
    /// both players get is drawn here, by the server, so that neither side can choose or foresee it.
    /// </summary>
    public Task<HostedGame> LaunchAsync(string gameId, string callerId, CancellationToken ct) =>
        ChangeAsync(gameId, ct, game =>
        {
            RequireSide(game, callerId, VersusSide.Host);
            if (game.Guest is null)
            {
                throw VersusRefusals.NobodyJoined();
            }

            return game.Launched
                ? ("host_active_at = @now", [])
                : ("launched = 1, deal_seed = @seed, host_active_at = @now",
                    [("@seed", RandomNumberGenerator.GetInt32(1, int.MaxValue))]);
        });

    /// <summary>The host removes their game, in whatever state it is.</summary>
    public Task DeleteAsync(string gameId, string callerId, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            var game = await FindAsync(connection, transaction, gameId, locked: true, ct).ConfigureAwait(false) ?? throw VersusRefusals.NoGame();
            RequireSide(game, callerId, VersusSide.Host);
            return await ExecuteAsync(connection, transaction, "DELETE FROM hosted_versus_games WHERE game_id = @game AND mode = @mode;", ct,
                ("@game", gameId), ("@mode", _mode)).ConfigureAwait(false);
        }, ct);

    /// <summary>
    /// Clears up before hosting: the caller's own games that never started, and anyone's game in which
    /// nobody has done anything for <see cref="VersusLimits.StaleAfter"/>. Answers how many went.
    /// </summary>
    public Task<int> DeleteOldAsync(string callerId, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            var own = await ExecuteAsync(connection, transaction, DeleteUnlaunchedOfHostSql, ct, ("@host", callerId), ("@mode", _mode)).ConfigureAwait(false);
            var stale = await ExecuteAsync(connection, transaction,
                $"DELETE FROM hosted_versus_games WHERE game_id IN ({SelectStaleSql}{_database.ForUpdateSkipLocked});", ct,
                ("@before", Now() - (long)VersusLimits.StaleAfter.TotalMilliseconds)).ConfigureAwait(false);
            return own + stale;
        }, ct);

    /// <summary>True when the two players face each other in a hosted game, one as host and one as guest.</summary>
    public Task<bool> ShareGameAsync(string playerId, string otherId, CancellationToken ct) =>
        _database.ReadAsync(async connection =>
            await SqlCommands.ScalarIntegerAsync(connection, null, SharedGameSql, ct, ("@me", playerId), ("@other", otherId))
                .ConfigureAwait(false) is not null, ct);

    /// <summary>Raises the profile's versus wins to the given count (never lowers them); null when there is no profile.</summary>
    public Task<int?> RaiseVersusWinsAsync(string localId, int won, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
            (int?)await SqlCommands.ScalarIntegerAsync(connection, transaction, RaiseWinsSql, ct, ("@id", localId), ("@won", won), ("@now", Now() / 1000))
                .ConfigureAwait(false), ct);

    /// <summary>
    /// Reads the game holding its row, lets <paramref name="decide"/> refuse or name the columns to set
    /// (its SET list, from fixed column names only), and answers the game as the update left it: three
    /// round trips with the commit, the fewest a checked change can take.
    /// </summary>
    private Task<HostedGame> ChangeAsync(
        string gameId, CancellationToken ct, Func<HostedGame, (string Assignments, (string Name, object? Value)[] Parameters)> decide) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            var game = await FindAsync(connection, transaction, gameId, locked: true, ct).ConfigureAwait(false) ?? throw VersusRefusals.NoGame();
            var (assignments, parameters) = decide(game);
            await using var update = SqlCommands.Create(connection,
                $"UPDATE hosted_versus_games SET {assignments} WHERE game_id = @game RETURNING {Columns};", transaction,
                [("@game", gameId), ("@now", Now()), .. parameters]);
            await using var reader = await update.ExecuteReaderAsync(ct).ConfigureAwait(false);
            await reader.ReadAsync(ct).ConfigureAwait(false);
            return ReadGame(reader);
        }, ct);

    public static void RequireSide(HostedGame game, string callerId, VersusSide side)
    {
        if (side == VersusSide.Host && game.Host.Id != callerId)
        {
            throw VersusRefusals.NotHost();
        }

        if (side == VersusSide.Guest && game.Guest?.Id != callerId)
        {
            throw VersusRefusals.NotGuest();
        }
    }

    private long Now() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>With <paramref name="locked"/> the row stays the transaction's until it ends.</summary>
    private async Task<HostedGame?> FindAsync(DbConnection connection, DbTransaction? transaction, string gameId, bool locked, CancellationToken ct)
    {
        await using var command = SqlCommands.Create(
            connection, locked ? SelectOneSql + _database.ForUpdate : SelectOneSql, transaction, ("@game", gameId), ("@mode", _mode));
        await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
        return await reader.ReadAsync(ct).ConfigureAwait(false) ? ReadGame(reader) : null;
    }

    private static Task<int> ExecuteAsync(
        DbConnection connection, DbTransaction transaction, string sql, CancellationToken ct,
        params (string Name, object? Value)[] parameters) =>
        SqlCommands.ExecuteAsync(connection, transaction, sql, ct, parameters);

    public static HostedGame ReadGame(DbDataReader reader) => new(
        GameId: reader.GetString(0),
        Host: new VersusPlayer(reader.GetString(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4)),
        Guest: reader.IsDBNull(5) ? null : new VersusPlayer(reader.GetString(5), reader.GetString(6), reader.GetInt32(7), reader.GetInt32(8)),
        Listed: reader.GetInt32(9) != 0,
        Launched: reader.GetInt32(10) != 0,
        HostScore: reader.GetInt32(11),
        GuestScore: reader.GetInt32(12),
        HostFinished: reader.GetInt32(13) != 0,
        GuestFinished: reader.GetInt32(14) != 0,
        CreatedAt: reader.GetInt64(15),
        HostActiveAt: reader.GetInt64(16),
        GuestActiveAt: reader.GetInt64(17),
        DealSeed: reader.GetInt32(18),
        HostFinishedAt: reader.GetInt64(19),
        GuestFinishedAt: reader.GetInt64(20),
        HostTable: reader.GetString(21),
        GuestTable: reader.GetString(22));
}
