using System.Text.Json;
using Towers.Engine;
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
    public const int ListLength = 20;
    public const string GameIdKey = "hostedSuddenDeathGameId";

    public static int EntryCounter;
    public static bool NewGamesListAcquired;
    public static bool CreatedNewGame;

    public string[] ListOfGameIds = Blank();
    public string[] ListOfHostPlayerNames = Blank();
    public string[] ListOfHostPlayerIds = Blank();
    public int[] ListOfHostAvatarImages = new int[ListLength];
    public int[] ListOfHostAvatarFrames = new int[ListLength];

    /// <summary>What the local player's table looked like when the round ended; pushed with the finished flag.</summary>
    public static string LocalTable = "";

    /// <summary>The local player has finished the round: "true" or "false", sent as is.</summary>
    public static string LocalFinished = VersusModeData.False;

    public static void ResetToInitialValues()
    {
        (EntryCounter, NewGamesListAcquired, CreatedNewGame) = (0, false, false);
        (LocalTable, LocalFinished) = ("", VersusModeData.False);
    }

    public void GetListOfActiveGames() => _ = TryToGetListOfActiveGames();
    public void HostNewGame() => _ = TryToHostNewGame();
    public void RefreshHostedGame() => _ = TryToRefreshHostedGame();
    public void JoinSelectedGame(string gameId) => _ = TryToJoinSelectedGame(gameId);
    public void GetGameData() => _ = TryToGetGameData();
    public void LaunchHostedGame() => _ = TryToLaunchHostedGame();
    public void UpdatePlayerStatus() => _ = TryToUpdatePlayerStatus();
    public void DeleteHostedGame() => _ = TryToDeleteHostedGame();

    public static OrderedDictionary<string, object?> GameArguments() => new() { [GameIdKey] = SuddenDeathModeData.GameId };

    public static OrderedDictionary<string, object?> JoinArguments(string gameId)
    {
        var args = VersusModeBackendAccess.PlayerArguments();
        args[GameIdKey] = gameId;
        return args;
    }

    public static OrderedDictionary<string, object?> StatusArguments() => new()
    {
        [GameIdKey] = SuddenDeathModeData.GameId,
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
        SuddenDeathModeData.ClearGame();
        return VersusModeBackendAccess.Send("hostNewSuddenDeathGame", VersusModeBackendAccess.PlayerArguments(), ReadHostedGame);
    }

    public Task TryToRefreshHostedGame() =>
        VersusModeBackendAccess.Send("refreshHostedSuddenDeathGame", GameArguments(), _ => []);

    public Task TryToJoinSelectedGame(string gameId)
    {
        SuddenDeathModeData.ClearGame();
        SuddenDeathModeData.GameId = gameId;
        Log.Info("join hosted sudden death game call");
        return VersusModeBackendAccess.Send("joinHostedSuddenDeathGame", JoinArguments(gameId), data =>
        {
            var writes = ReadGameRecord(data);
            writes.Add(() => SuddenDeathModeData.PlayerTag = VersusModeData.GuestTag);
            writes.Add(() => SuddenDeathModeData.GameSelected = true);
            return writes;
        });
    }

    public Task TryToGetGameData() =>
        VersusModeBackendAccess.Send("getHostedSuddenDeathGameData", GameArguments(), ReadGameRecord);

    public Task TryToLaunchHostedGame()
    {
        Log.Info("launch hosted sudden death game call");
        return VersusModeBackendAccess.Send("launchHostedSuddenDeathGame", GameArguments(), ReadGameRecord);
    }

    public Task TryToUpdatePlayerStatus() =>
        VersusModeBackendAccess.Send("updateSuddenDeathPlayerStatus", StatusArguments(), ReadGameRecord);

    public Task TryToDeleteHostedGame()
    {
        Log.Info("delete hosted sudden death game call");
        return VersusModeBackendAccess.Send("deleteSingleHostedSuddenDeathGame", GameArguments(), _ => []);
    }

    public List<Action> ReadActiveGamesList(JsonElement data)
    {
        var writes = new List<Action>();
        if (data.ValueKind != JsonValueKind.Array) return writes;
        var count = Math.Min(data.GetArrayLength(), ListLength);
        writes.Add(() =>
        {
            Array.Fill(ListOfGameIds, "");
            Array.Fill(ListOfHostPlayerNames, "");
            Array.Fill(ListOfHostPlayerIds, "");
            Array.Clear(ListOfHostAvatarImages);
            Array.Clear(ListOfHostAvatarFrames);
            EntryCounter = count;
        });
        for (var i = 0; i < count; i++)
        {
            var at = i;
            if (!VersusResultReader.IsMap(data[i])) return writes;
            var reader = new VersusResultReader(data[i], writes, "sudden death games list")
                .Text("hostUserDisplayName", v => ListOfHostPlayerNames[at] = v)
                .Text("hostUserId", v => ListOfHostPlayerIds[at] = v)
                .Integer("hostUserAvatarImage", v => ListOfHostAvatarImages[at] = v)
                .Integer("hostUserAvatarFrame", v => ListOfHostAvatarFrames[at] = v)
                .Text(GameIdKey, v => ListOfGameIds[at] = v);
            if (reader.Stopped) return writes;
        }
        writes.Add(() => NewGamesListAcquired = true);
        return writes;
    }

    public static List<Action> ReadHostedGame(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.String)
        {
            Log.Warning("the new sudden death game's id is not a text; nothing is hosted");
            return [];
        }
        var id = data.GetString()!;
        Log.Info("hosted sudden death game " + id);
        return
        [
            () => SuddenDeathModeData.GameId = id,
            () => SuddenDeathModeData.PlayerTag = VersusModeData.HostTag,
            () => CreatedNewGame = true,
            () => SuddenDeathModeData.GameSelected = true,
        ];
    }

    /// <summary>The writes of a game record, in its order; a gap stops the reading where it is.</summary>
    public static List<Action> ReadGameRecord(JsonElement data)
    {
        var writes = new List<Action>();
        if (!VersusResultReader.IsMap(data)) return writes;
        var reader = new VersusResultReader(data, writes, "sudden death game record")
            .Text("hostUserId", v => SuddenDeathModeData.HostPlayerId = v)
            .Text("hostUserDisplayName", v => SuddenDeathModeData.HostPlayerName = v)
            .Integer("hostUserAvatarImage", v => SuddenDeathModeData.HostPlayerAvatarImage = v)
            .Integer("hostUserAvatarFrame", v => SuddenDeathModeData.HostPlayerAvatarFrame = v)
            .Text("guestUserId", v => SuddenDeathModeData.GuestPlayerId = v)
            .Text("guestUserDisplayName", v => SuddenDeathModeData.GuestPlayerName = v)
            .Integer("guestUserAvatarImage", v => SuddenDeathModeData.GuestPlayerAvatarImage = v)
            .Integer("guestUserAvatarFrame", v => SuddenDeathModeData.GuestPlayerAvatarFrame = v)
            .Integer("dealSeed", v => SuddenDeathModeData.DealSeed = v)
            .Integer("hostUserCurrentScore", v => SuddenDeathModeData.HostUserCurrentScore = v)
            .Integer("guestUserCurrentScore", v => SuddenDeathModeData.GuestUserCurrentScore = v)
            .Text("hostUserTable", v => SuddenDeathModeData.HostUserTable = v)
            .Text("guestUserTable", v => SuddenDeathModeData.GuestUserTable = v)
            .Text("winner", v => SuddenDeathModeData.Winner = v);
        if (reader.Stopped) return writes;
        if (data.TryGetProperty("dateHostLastActive", out var host) && data.TryGetProperty("dateGuestLastActive", out var guest)
            && (!VersusModeBackendAccess.ReadSeconds(host, v => SuddenDeathModeData.HostLastActiveTime = v, writes)
                || !VersusModeBackendAccess.ReadSeconds(guest, v => SuddenDeathModeData.GuestLastActiveTime = v, writes)))
            return writes;
        // The flags come last, after the seed and the scores they release.
        new VersusResultReader(data, writes, "sudden death game record")
            .Text("guestUserReady", v => SuddenDeathModeData.GuestUserReady = v)
            .Text("launchGame", v => SuddenDeathModeData.LaunchGame = v)
            .Text("hostUserGameFinished", v => SuddenDeathModeData.HostUserGameFinished = v)
            .Text("guestUserGameFinished", v => SuddenDeathModeData.GuestUserGameFinished = v);
        return writes;
    }

    private static string[] Blank() => Enumerable.Repeat("", ListLength).ToArray();
}
