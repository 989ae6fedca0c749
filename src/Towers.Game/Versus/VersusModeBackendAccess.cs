using System.Text.Json;
using Towers.Engine;
using Towers.Game.Duel;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Table;

namespace Towers.Game.Versus;

/// <summary>
/// Every backend call of the versus mode. Each answer is read on a worker thread into a list of
/// writes that the next frame applies in order; flags come last in the list, after the data they
/// guard. A call that fails writes nothing, so a backend that does not know a function yet leaves
/// the lobby and the match as they were.
/// </summary>
public sealed class VersusModeBackendAccess : Component
{
    public const int ListLength = OpenGamesList.Length;

    /// <summary>The hosted games of the last list; game-wide, like the record.</summary>
    public static readonly OpenGamesList OpenGames = new();

    private static readonly OpenGamesList.Listing Listing = new("hostedVersusGameId", "hosted games list", GameIdRequired: false,
        ["data from backend returned result ", .. Enumerable.Range(1, 6).Select(step => $"data from backend returned result {step}")],
        "got a list of all active versus games");

    public static int EntryCounter => OpenGames.Count;
    public static bool NewVersusGamesListAcquired => OpenGames.Acquired;
    public static bool RefreshHostActivity;
    public static bool CreatedNewVersusGame;
    public static bool GatherOpponentData;

    public bool versusGameHosted;

    /// <summary>
    /// The clean-up sent before a hosting removes the caller's own games that never started; the new
    /// game is asked for only once it has been answered, or the server could take the new game for
    /// one of those and remove it (the host's refreshes would then find no game, and nobody could join).
    /// </summary>
    private Task _cleanUp = Task.CompletedTask;

    public static void ResetToInitialValues()
    {
        OpenGames.Clear();
        RefreshHostActivity = false;
        CreatedNewVersusGame = false;
        GatherOpponentData = false;
    }

    /// <summary>Tells the server the id of a game just hosted; otherwise it sleeps until the next one.</summary>
    protected override void Update()
    {
        if (!versusGameHosted)
        {
            Sleep();
            return;
        }
        versusGameHosted = false;
        UpdateHostedGameId();
    }

    public void GetListOfActiveVersusGames() => _ = TryToGetListOfActiveVersusGames();
    public void CreateNewHostedGame() => _ = TryToCreateNewHostedGame();
    public void UpdateHostedGameId() => _ = TryToUpdateHostedGameId();
    public void DeleteSingleHostedVersusGame() => _ = TryToDeleteSingleHostedVersusGame();
    public void DeleteOldHostedVersusGames() => _cleanUp = TryToDeleteOldHostedVersusGames();
    public void JoinSelectedVersusGame(string hostedGameId) => _ = TryToJoinSelectedVersusGame(hostedGameId);
    public void GetVersusGameData() => _ = TryToGetVersusGameData();
    public void LaunchHostedGame() => _ = TryToLaunchHostedGame();
    public void UpdateHostPlayerVersusData() => _ = TryToUpdateHostPlayerVersusData();
    public void UpdateGuestPlayerVersusData() => _ = TryToUpdateGuestPlayerVersusData();
    public void UpdatePlayerVersusScore() => _ = TryToUpdatePlayerVersusScore();
    public void GetVersusPlayerData() => _ = TryToGetVersusPlayerData();

    // The argument maps, in the order the backend reads them. Counters and scores go as integers.

    public static OrderedDictionary<string, object?> PlayerArguments() => new()
    {
        ["playerUID"] = PlayerProfile.PlayerUID,
        ["displayName"] = PlayerProfile.DisplayName,
        ["avatarImage"] = PlayerProfile.AvatarImage,
        ["avatarFrame"] = PlayerProfile.AvatarFrame,
    };

    public static OrderedDictionary<string, object?> GameArguments() => new() { ["hostedVersusGameId"] = VersusModeData.Match.GameId };

    public static OrderedDictionary<string, object?> JoinArguments(string hostedGameId)
    {
        var args = PlayerArguments();
        args["hostedVersusGameId"] = hostedGameId;
        return args;
    }

    public static OrderedDictionary<string, object?> StatusArguments(string role) => new()
    {
        ["hostedVersusGameId"] = VersusModeData.Match.GameId,
        [role + "UserCurrentScore"] = StaticValues.CurrentScore,
        [role + "UserGameFinished"] = VersusGameModeControl.VersusGameFinished,
    };

    public static OrderedDictionary<string, object?> VersusScoreArguments()
    {
        var args = PlayerArguments();
        args["versusGamesWon"] = PlayerProfile.VersusGamesWon;
        return args;
    }

    /// <summary>Always the other player: the guest's id on the host's device and the host's on the guest's.</summary>
    public static OrderedDictionary<string, object?> OpponentArguments() => new()
    {
        ["versusPlayerId"] = VersusModeData.IsHost ? VersusModeData.Match.GuestPlayerId : VersusModeData.Match.HostPlayerId,
    };

    public Task TryToGetListOfActiveVersusGames()
    {
        Log.Info("get list of active versus games");
        return Send("getActiveVersusGamesList", null, ReadActiveGamesList);
    }

    public Task TryToCreateNewHostedGame()
    {
        Log.Info("host new versus game  call");
        return Send(After(_cleanUp, "createNewVersusGame", PlayerArguments()), "createNewVersusGame", ReadCreatedGame);
    }

    public Task TryToUpdateHostedGameId()
    {
        Log.Info("update hosted game id  call");
        return Send("updateHostedVersusGameDocumentId", GameArguments(), _ =>
        {
            Log.Info("update Highscore data success");
            return [() => RefreshHostActivity = true];
        });
    }

    public Task TryToDeleteSingleHostedVersusGame()
    {
        Log.Info("delete player's hosted versus games call");
        return Send("deleteSingleHostedVersusGame", GameArguments(), _ => Logged("delete player's hosted versus games success"));
    }

    public Task TryToDeleteOldHostedVersusGames()
    {
        Log.Info("delete old hosted versus games call");
        return Send("deleteOldVersusGames", null, _ => Logged("delete old hosted versus games success"));
    }

    public Task TryToJoinSelectedVersusGame(string hostedGameId)
    {
        // What an earlier game of this run left in the record must not launch this one before its first poll.
        VersusModeData.ResetVersusValuesToDefault();
        VersusModeData.Match.GameId = hostedGameId;
        Log.Info("join hosted versus game  call");
        return Send("joinHostedVersusGame", JoinArguments(hostedGameId), _ =>
        {
            Log.Info("join hosted versus game success");
            return
            [
                () => VersusModeData.Match.PlayerTag = VersusModeData.GuestTag,
                () => VersusModeData.Match.Selected = true,
            ];
        });
    }

    public Task TryToGetVersusGameData()
    {
        Log.Info("get versus game data call");
        return Send("getHostedVersusGameData", GameArguments(), ReadGameRecord);
    }

    public Task TryToLaunchHostedGame()
    {
        Log.Info("update hosted game id  call");
        return Send("launchHostedVersusGame", GameArguments(), _ => Logged("launching hosted versus game success"));
    }

    public Task TryToUpdateHostPlayerVersusData()
    {
        Log.Info("update host versus player data call");
        return Send("updateVersusHostPlayerStatus", StatusArguments(VersusModeData.HostTag), _ => []);
    }

    public Task TryToUpdateGuestPlayerVersusData()
    {
        Log.Info("update host versus player data call");
        return Send("updateVersusGuestPlayerStatus", StatusArguments(VersusModeData.GuestTag), _ => []);
    }

    public Task TryToUpdatePlayerVersusScore()
    {
        Log.Info("update player versus game score call");
        // The result of a finished match: one the server did not get waits in the upload queue (it carries the count, not a step).
        return Send(UploadSender.Send("updatePlayerVersusScore", "versusScore", VersusScoreArguments()), "updatePlayerVersusScore", _ => []);
    }

    public Task TryToGetVersusPlayerData()
    {
        Log.Info("get versus player data data call");
        return Send("getVersusPlayerData", OpponentArguments(), ReadOpponentData);
    }

    /// <summary>The writes of a hosted-games answer: all twenty entries cleared and counted first, the flag last.</summary>
    public static List<Action> ReadActiveGamesList(JsonElement data) => OpenGames.Read(data, Listing);

    public List<Action> ReadCreatedGame(JsonElement data)
    {
        Log.Info("host new versus game success");
        if (data.ValueKind != JsonValueKind.String)
        {
            Log.Warning("the new game's id is not a text; nothing is hosted");
            return [];
        }
        var id = data.GetString()!;
        Log.Info("data from backend returned result 1");
        return
        [
            () => VersusModeData.Match.GameId = id,
            () => VersusModeData.Match.PlayerTag = VersusModeData.HostTag,
            () => VersusModeData.Match.Selected = true,
            () => CreatedNewVersusGame = true,
            () =>
            {
                versusGameHosted = true;
                WakeUp();
            },
        ];
    }

    /// <summary>The writes of a game-record poll, in the record's order; a gap stops it where it is.</summary>
    public static List<Action> ReadGameRecord(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (!VersusResultReader.IsMap(data))
        {
            Log.Info("data from backend returned result 1");
            return writes;
        }
        Log.Info("data from backend returned result 1");
        var reader = new VersusResultReader(data, writes, "versus game record")
            .Text("hostUserDisplayName", v => VersusModeData.Match.HostPlayerName = v)
            .Text("hostUserId", v => VersusModeData.Match.HostPlayerId = v)
            .Integer("hostUserAvatarImage", v => VersusModeData.Match.HostPlayerAvatarImage = v)
            .Integer("hostUserAvatarFrame", v => VersusModeData.Match.HostPlayerAvatarFrame = v)
            .Note("data from backend returned result 3")
            .Text("guestUserDisplayName", v => VersusModeData.Match.GuestPlayerName = v)
            .Integer("guestUserAvatarImage", v => VersusModeData.Match.GuestPlayerAvatarImage = v)
            .Integer("guestUserAvatarFrame", v => VersusModeData.Match.GuestPlayerAvatarFrame = v)
            .Text("guestUserId", v => VersusModeData.Match.GuestPlayerId = v)
            .Note("data from backend returned result 4")
            .Text("guestUserReady", v => VersusModeData.Match.GuestUserReady = v)
            .Text("launchGame", v => VersusModeData.Match.LaunchGame = v)
            .Note("data from backend returned result 5")
            .Text("hostUserGameFinished", v => VersusModeData.Match.HostUserGameFinished = v)
            .Text("guestUserGameFinished", v => VersusModeData.Match.GuestUserGameFinished = v)
            .Integer("hostUserCurrentScore", v => VersusModeData.Match.HostUserCurrentScore = v)
            .Integer("guestUserCurrentScore", v => VersusModeData.Match.GuestUserCurrentScore = v);
        if (reader.Stopped) return writes;

        if (data.TryGetProperty("dateHostLastActive", out var hostActive))
        {
            if (!ReadSeconds(hostActive, v => VersusModeData.Match.HostLastActiveTime = v, writes)) return writes;
            if (!data.TryGetProperty("dateGuestLastActive", out var guestActive)
                || !ReadSeconds(guestActive, v => VersusModeData.Match.GuestLastActiveTime = v, writes))
            {
                Log.Warning("versus game record: the guest's last-active time is missing or unreadable");
                return writes;
            }
        }
        Log.Info("data from backend returned result 6");
        return writes;
    }

    public static List<Action> ReadOpponentData(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (!VersusResultReader.IsMap(data))
        {
            Log.Warning("the opponent's record is not a map; nothing is read");
            return writes;
        }
        var keys = data.EnumerateObject().Select(p => p.Name).ToList();
        Log.Info(BackendValues.Decimal(keys.Count));
        foreach (var key in keys) Log.Info(key);
        Log.Info("data from backend returned result 2");
        var reader = new VersusResultReader(data, writes, "opponent record")
            .Integer("versusGamesPlayed", v => VersusModeData.OpponentGamesPlayed = v)
            .Integer("versusGamesWon", v => VersusModeData.OpponentGamesWon = v);
        if (reader.Stopped) return writes;
        if (data.TryGetProperty("versusTopScore", out _)) reader.Integer("versusTopScore", v => VersusModeData.OpponentTopScore = v);
        else writes.Add(() => VersusModeData.OpponentTopScore = 0);
        reader.Note("All versus player data is loaded");
        return writes;
    }

    internal static bool ReadSeconds(JsonElement stamp, Action<int> set, List<Action> writes)
    {
        if (!VersusResultReader.IsMap(stamp)) return false;
        return !new VersusResultReader(stamp, writes, "last-active time").Integer("_seconds", set).Stopped;
    }

    private static List<Action> Logged(string line)
    {
        Log.Info(line);
        return [];
    }

    /// <summary>Starts a call; its answer is read on the worker into writes that the next frame applies. A failed call writes nothing.</summary>
    internal static Task Send(string function, IReadOnlyDictionary<string, object?>? args, Func<JsonElement, List<Action>> read) =>
        Send(BackendConnection.CallFunctionAsync(function, args), function, read);

    private static Task Send(Task<FunctionResult> call, string function, Func<JsonElement, List<Action>> read) =>
        ApplyWhenAnsweredAsync(call, MainThreadQueue.Current, function, read);

    /// <summary>
    /// Calls the function once <paramref name="earlier"/> has been answered, whether or not it
    /// succeeded; the call itself starts on the frame thread, where the session's token is taken.
    /// </summary>
    private static Task<FunctionResult> After(Task earlier, string function, IReadOnlyDictionary<string, object?>? args) =>
        earlier.IsCompleted ? BackendConnection.CallFunctionAsync(function, args) : AfterAsync(earlier, MainThreadQueue.Current, function, args);

    private static async Task<FunctionResult> AfterAsync(Task earlier, MainThreadQueue frame, string function, IReadOnlyDictionary<string, object?>? args)
    {
        await earlier.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        var started = new TaskCompletionSource<Task<FunctionResult>>(TaskCreationOptions.RunContinuationsAsynchronously);
        frame.Post(() => started.SetResult(BackendConnection.CallFunctionAsync(function, args)));
        return await (await started.Task.ConfigureAwait(false)).ConfigureAwait(false);
    }

    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame, string function, Func<JsonElement, List<Action>> read)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded)
        {
            Log.Info($"{function} failed ({result.ErrorStatus}); nothing changes");
            return;
        }
        var writes = read(result.Result);
        if (writes.Count == 0) return;
        frame.Post(() =>
        {
            foreach (var write in writes) write();
        });
    }
}
