/*
 * Sends each sudden-death request through the versus mode's sender and turns the answer into a
 * list of writes to the static game data. Callers use the void methods and learn the outcome by
 * looking at that data later. Hosting or joining comes first, since it settles the game id that
 * the refresh, poll, launch, status and delete calls read from the shared match. The round control
 * fills in the local table and finished flag, which travel with the next status push.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Duel;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// Every server call of sudden death: the open games, hosting (the host keeps its game listed by
/// refreshing it on every poll), joining, the shared record with the deal seed, the launch, each
/// player's status push with the final table, and the host's clear-up. Answers become frame-thread
/// writes, flags last; a failed call changes nothing.
/// </summary>
public sealed class SuddenDeathModeBackendAccess : Component
{
    /// <summary>
    /// The argument name for a game's id in every request about one game; the list reader is given
    /// the same key.
    /// </summary>
    public const string GameIdKey = "hostedSuddenDeathGameId";

    /// <summary>The open games of the last list.</summary>
    public static readonly OpenGamesList OpenGames = new();

    private static readonly OpenGamesList.Listing Listing = new(GameIdKey, "sudden death games list", GameIdRequired: true, [], null);

    /// <summary>
    /// Raised when the server's answer to hosting is applied. The lobby deletes a game only while
    /// this is up and lowers it first, so a second withdrawal sends nothing.
    /// </summary>
    public static bool CreatedNewGame;

    /// <summary>What the local player's table looked like when the round ended; pushed with the finished flag.</summary>
    public static string LocalTable = "";

    /// <summary>The local player has finished the round: "true" or "false", sent as is.</summary>
    public static string LocalFinished = VersusModeData.False;

    /// <summary>
    /// Covers the statics of this class alone; the match, seed, tables and winner are reset by
    /// SuddenDeathModeData.
    /// </summary>
    public static void ResetToInitialValues()
    {
        OpenGames.Clear();
        CreatedNewGame = false;
        (LocalTable, LocalFinished) = ("", VersusModeData.False);
    }

    /// <summary>
    /// These wrappers discard the task, so a caller neither waits for the answer nor sees an
    /// exception from it; code that must wait calls the Try method.
    /// </summary>
    public void GetListOfActiveGames() => _ = TryToGetListOfActiveGames();
    public void HostNewGame() => _ = TryToHostNewGame();
    public void RefreshHostedGame() => _ = TryToRefreshHostedGame();
    public void JoinSelectedGame(string gameId) => _ = TryToJoinSelectedGame(gameId);
    public void GetGameData() => _ = TryToGetGameData();
    public void LaunchHostedGame() => _ = TryToLaunchHostedGame();
    public void UpdatePlayerStatus() => _ = TryToUpdatePlayerStatus();
    public void DeleteHostedGame() => _ = TryToDeleteHostedGame();

    /// <summary>
    /// The id is read at the moment of the call, so a request made before hosting is answered
    /// carries whatever id the match holds then.
    /// </summary>
    public static OrderedDictionary<string, object?> GameArguments() => new() { [GameIdKey] = SuddenDeathModeData.Match.GameId };

    public static OrderedDictionary<string, object?> JoinArguments(string gameId)
    {
        var args = VersusModeBackendAccess.PlayerArguments();
        args[GameIdKey] = gameId;
        return args;
    }

    /// <summary>
    /// Flag and table share one push: during the round it carries "false" and "", and after the
    /// round control's finish "true" and the digits of the table.
    /// </summary>
    public static OrderedDictionary<string, object?> StatusArguments() => new()
    {
        [GameIdKey] = SuddenDeathModeData.Match.GameId,
        ["currentScore"] = StaticValues.CurrentScore,
        ["gameFinished"] = LocalFinished,
        ["finalTable"] = LocalTable,
    };

    public Task TryToGetListOfActiveGames()
    {
        Log.Info("get list of active sudden death games");
        return VersusModeBackendAccess.Send("getActiveSuddenDeathGamesList", null, ReadActiveGamesList);
    }

    public Task TryToHostNewGame()
    {
        Log.Info("host new sudden death game call");
        // Clearing happens before the request goes out, not with its answer, so the seed, tables
        // and winner of the previous game are gone even while hosting is still pending.
        SuddenDeathModeData.ClearGame();
        return VersusModeBackendAccess.Send("hostNewSuddenDeathGame", VersusModeBackendAccess.PlayerArguments(), ReadHostedGame);
    }

    /// <summary>
    /// The answer produces no writes; the lobby's poll asks for the record separately, just before
    /// this call.
    /// </summary>
    public Task TryToRefreshHostedGame() =>
        VersusModeBackendAccess.Send("refreshHostedSuddenDeathGame", GameArguments(), _ => []);

    public Task TryToJoinSelectedGame(string gameId)
    {
        SuddenDeathModeData.ClearGame();
        // Stored after the clearing and without waiting for the answer, whereas the guest tag and
        // Selected wait for it.
        SuddenDeathModeData.Match.GameId = gameId;
        Log.Info("join hosted sudden death game call");
        return VersusModeBackendAccess.Send("joinHostedSuddenDeathGame", JoinArguments(gameId), data =>
        {
            // The record's writes stay ahead of the two added here, so Selected goes up only after
            // the names and seed that were read.
            var writes = ReadGameRecord(data);
            writes.Add(() => SuddenDeathModeData.Match.PlayerTag = VersusModeData.GuestTag);
            writes.Add(() => SuddenDeathModeData.Match.Selected = true);
            return writes;
        });
    }

    public Task TryToGetGameData() =>
        VersusModeBackendAccess.Send("getHostedSuddenDeathGameData", GameArguments(), ReadGameRecord);

    /// <summary>
    /// The answer is read as a full record, so the seed and launch flag it holds reach the host
    /// without another poll.
    /// </summary>
    public Task TryToLaunchHostedGame()
    {
        Log.Info("launch hosted sudden death game call");
        return VersusModeBackendAccess.Send("launchHostedSuddenDeathGame", GameArguments(), ReadGameRecord);
    }

    /// <summary>
    /// Push and poll in one: the answer brings back both scores, the tables and the winner, which
    /// the round control checks to end the game.
    /// </summary>
    public Task TryToUpdatePlayerStatus() =>
        VersusModeBackendAccess.Send("updateSuddenDeathPlayerStatus", StatusArguments(), ReadGameRecord);

    public Task TryToDeleteHostedGame()
    {
        Log.Info("delete hosted sudden death game call");
        return VersusModeBackendAccess.Send("deleteSingleHostedSuddenDeathGame", GameArguments(), _ => []);
    }

    public static List<Action> ReadActiveGamesList(JsonElement data) => OpenGames.Read(data, Listing);

    public static List<Action> ReadHostedGame(JsonElement data)
    {
        // Hosting answers with the bare id as text. Anything else, such as a number or null,
        // yields no writes, so neither CreatedNewGame nor Selected is raised.
        if (data.ValueKind != JsonValueKind.String)
        {
            Log.Warning("the new sudden death game's id is not a text; nothing is hosted");
            return [];
        }
        var id = data.GetString()!;
        Log.Info("hosted sudden death game " + id);
        // The id comes first because withdrawing needs it once CreatedNewGame is up; Selected
        // comes last, when id and tag are in place.
        return
        [
            () => SuddenDeathModeData.Match.GameId = id,
            () => SuddenDeathModeData.Match.PlayerTag = VersusModeData.HostTag,
            () => CreatedNewGame = true,
            () => SuddenDeathModeData.Match.Selected = true,
        ];
    }

    /// <summary>The writes of a game record, in its order; a gap stops the reading where it is.</summary>
    public static List<Action> ReadGameRecord(JsonElement data)
    {
        var writes = new List<Action>();
        if (!VersusResultReader.IsMap(data)) return writes;
        // Order matters: with a gap at "dealSeed", the names before it are still written, but the
        // scores, tables, winner and all flags are not.
        var reader = new VersusResultReader(data, writes, "sudden death game record")
            .Text("hostUserId", v => SuddenDeathModeData.Match.HostPlayerId = v)
            .Text("hostUserDisplayName", v => SuddenDeathModeData.Match.HostPlayerName = v)
            .Integer("hostUserAvatarImage", v => SuddenDeathModeData.Match.HostPlayerAvatarImage = v)
            .Integer("hostUserAvatarFrame", v => SuddenDeathModeData.Match.HostPlayerAvatarFrame = v)
            .Text("guestUserId", v => SuddenDeathModeData.Match.GuestPlayerId = v)
            .Text("guestUserDisplayName", v => SuddenDeathModeData.Match.GuestPlayerName = v)
            .Integer("guestUserAvatarImage", v => SuddenDeathModeData.Match.GuestPlayerAvatarImage = v)
            .Integer("guestUserAvatarFrame", v => SuddenDeathModeData.Match.GuestPlayerAvatarFrame = v)
            .Integer("dealSeed", v => SuddenDeathModeData.DealSeed = v)
            .Integer("hostUserCurrentScore", v => SuddenDeathModeData.Match.HostUserCurrentScore = v)
            .Integer("guestUserCurrentScore", v => SuddenDeathModeData.Match.GuestUserCurrentScore = v)
            .Text("hostUserTable", v => SuddenDeathModeData.HostUserTable = v)
            .Text("guestUserTable", v => SuddenDeathModeData.GuestUserTable = v)
            .Text("winner", v => SuddenDeathModeData.Winner = v);
        // Leaving here keeps the launch and finished flags from rising over a half-read record.
        if (reader.Stopped) return writes;
        // The times are read only as a pair: if one is absent, both are skipped and the flags
        // still follow, but a present time that cannot be read ends the reading before the flags.
        if (data.TryGetProperty("dateHostLastActive", out var host) && data.TryGetProperty("dateGuestLastActive", out var guest)
            && (!VersusModeBackendAccess.ReadSeconds(host, v => SuddenDeathModeData.Match.HostLastActiveTime = v, writes)
                || !VersusModeBackendAccess.ReadSeconds(guest, v => SuddenDeathModeData.Match.GuestLastActiveTime = v, writes)))
            return writes;
        // The flags come last, after the seed and the scores they release.
        new VersusResultReader(data, writes, "sudden death game record")
            .Text("guestUserReady", v => SuddenDeathModeData.Match.GuestUserReady = v)
            .Text("launchGame", v => SuddenDeathModeData.Match.LaunchGame = v)
            .Text("hostUserGameFinished", v => SuddenDeathModeData.Match.HostUserGameFinished = v)
            .Text("guestUserGameFinished", v => SuddenDeathModeData.Match.GuestUserGameFinished = v);
        return writes;
    }
}
