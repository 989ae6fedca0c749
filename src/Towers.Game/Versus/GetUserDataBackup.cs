/*
 * Wraps the backend's hosted-game functions: hosting, listing, joining, launching, reading a
 * game's data and reporting scores and status. The void methods start a call and drop its task,
 * while the TryTo methods return it for awaiting. Every call goes through Send, which pairs the
 * request with a reader that turns the JSON answer into a list of field writes, and those writes
 * are posted to the main-thread queue as one action. VersusGameId links the calls: hosting or
 * listing fills it, and launching or reading game data sends it.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;

namespace Towers.Game.Versus;

/// <summary>
/// A plainer set of hosted-game calls that keeps what it reads in its own fields rather than in the
/// shared versus record; kept for scene controls and trials. Answers are read on a worker thread into
/// writes for the next frame, and a failed call writes nothing.
/// </summary>
public sealed class GetUserDataBackup : Component
{
    public const string GuestScoreId = "guestUserCurrentScore";

    public string VersusGameId = "";
    public string HostUserId = "";
    public string GuestUserId = "";
    public string GuestUserReady = "";
    public string LaunchGame = "";
    public string HostUserGameFinished = "";
    public string GuestUserGameFinished = "";
    public int HostUserCurrentScore;
    public int GuestUserCurrentScore;
    /// <summary>
    /// Raised by the last write of a list answer and cleared by the next Update, so other code has
    /// only that short span to see it.
    /// </summary>
    public bool callObtainListOfGames;

    /// <summary>
    /// Static, so it outlasts this component and stays true after a launch until
    /// ResetToInitialValues clears it.
    /// </summary>
    public static bool HostedGameLaunched;

    public static void ResetToInitialValues() => HostedGameLaunched = false;

    protected override void Update()
    {
        if (callObtainListOfGames) callObtainListOfGames = false;
    }

    public void HostNewVersusGame() => _ = TryToHostNewVersusGame();
    public void GetHostedVersusGames() => _ = TryToGetHostedVersusGames();
    public void GetHostedVersusGameData() => _ = TryToGetHostedVersusGameData();
    public void JoinHostedVersusGame(string gameId) => _ = TryToJoinHostedVersusGame(gameId);
    public void LaunchHostedVersusGame() => _ = TryToLaunchHostedVersusGame();
    public void UpdateCurrentPlayerScore(int score, string playerId, string gameId) => _ = TryToUpdateCurrentPlayerScore(score, playerId, gameId);
    public void UpdateCurrentPlayerGameStatus(string statusId, string playerId, string gameId) => _ = TryToUpdateCurrentPlayerGameStatus(statusId, playerId, gameId);

    /// <summary>
    /// The player id only picks the backend function and is not sent: "guestUserCurrentScore"
    /// selects the guest's function, and any other text selects the host's.
    /// </summary>
    public static string ScoreFunction(string playerId) => playerId == GuestScoreId ? "updateGuestPlayerScore" : "updateHostPlayerScore";

    public static string StatusFunction(string playerId) => playerId == GuestScoreId ? "updateGuestPlayerGameStatus" : "updateHostPlayerGameStatus";

    public Task TryToHostNewVersusGame() =>
        Send("hostNewVersusGame", new OrderedDictionary<string, object?>(), data =>
        {
            var id = BackendValues.Text(data);
            Log.Info("Hosted game with id: " + id);
            return [() => VersusGameId = id];
        });

    public Task TryToGetHostedVersusGames() => Send("getHostedVersusGames", null, ReadHostedGames);

    /// <summary>
    /// The id is read when the call starts, so the write from hosting or listing must have run
    /// before this.
    /// </summary>
    public Task TryToGetHostedVersusGameData() =>
        Send("getHostedVersusGameData", new OrderedDictionary<string, object?> { ["gameId"] = VersusGameId }, ReadGameData);

    /// <summary>
    /// Joining stores nothing here: VersusGameId keeps its old value, although launching and
    /// reading game data use that field and not this argument.
    /// </summary>
    public Task TryToJoinHostedVersusGame(string gameId) =>
        Send("joinHostedVersusGame", new OrderedDictionary<string, object?> { ["hostedVersusGameId"] = gameId }, _ => []);

    /// <summary>
    /// Any successful answer raises the launched flag; its content is only logged.
    /// </summary>
    public Task TryToLaunchHostedVersusGame() =>
        Send("launchHostedVersusGame", new OrderedDictionary<string, object?> { ["hostedVersusGameId"] = VersusGameId }, data =>
        {
            Log.Info(data.ValueKind == JsonValueKind.Undefined ? "" : data.GetRawText());
            return [() => HostedGameLaunched = true];
        });

    public Task TryToUpdateCurrentPlayerScore(int score, string playerId, string gameId) =>
        Send(ScoreFunction(playerId), new OrderedDictionary<string, object?> { ["hostedVersusGameId"] = gameId, ["score"] = score }, LogResult);

    public Task TryToUpdateCurrentPlayerGameStatus(string statusId, string playerId, string gameId) =>
        Send(StatusFunction(playerId), new OrderedDictionary<string, object?> { ["hostedVersusGameId"] = gameId, ["statusId"] = statusId }, LogResult);

    /// <summary>Takes the first listed game's id; the flag is raised even for an empty list.</summary>
    public List<Action> ReadHostedGames(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        // An answer that is not an array returns before the flag's write is added, so
        // callObtainListOfGames stays as it was, unlike with an empty array.
        if (data.ValueKind != JsonValueKind.Array) return writes;
        var count = data.GetArrayLength();
        Log.Info(BackendValues.Decimal(count));
        for (var i = 0; i < count; i++)
        {
            var id = BackendValues.Text(data[0]);
            writes.Add(() => VersusGameId = id);
            Log.Info("data from backend returned result 2");
        }
        // Added after the id writes and run in list order, so VersusGameId is already set when the
        // flag goes up.
        writes.Add(() =>
        {
            Log.Info("game id: " + VersusGameId);
            callObtainListOfGames = true;
            Log.Info(" this part does not work");
        });
        return writes;
    }

    public List<Action> ReadGameData(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (!VersusResultReader.IsMap(data)) return writes;
        var keys = data.EnumerateObject().Select(p => p.Name).ToList();
        Log.Info(BackendValues.Decimal(keys.Count));
        foreach (var key in keys) Log.Info(key);
        // The setters are passed along with the write list instead of assigning here, because this
        // method can run off the main thread.
        new VersusResultReader(data, writes, "hosted game data")
            .Note("data from backend returned result 2")
            .Text("hostUserId", v => HostUserId = v)
            .Note("data from backend returned result 4")
            .Text("guestUserId", v => GuestUserId = v)
            .Text("guestUserReady", v => GuestUserReady = v)
            .Note("data from backend returned result 6")
            .Text("launchGame", v => LaunchGame = v)
            .Text("hostUserGameFinished", v => HostUserGameFinished = v)
            .Text("guestUserGameFinished", v => GuestUserGameFinished = v)
            .Note("data from backend returned result 7")
            .Integer("hostUserCurrentScore", v => HostUserCurrentScore = v)
            .Note("data from backend returned result 8")
            .Integer("guestUserCurrentScore", v => GuestUserCurrentScore = v)
            .Note("data from backend returned result 8");
        return writes;
    }

    private static List<Action> LogResult(JsonElement data)
    {
        // GetRawText throws on an undefined element, so an answer without a value is logged as
        // empty text.
        Log.Info(data.ValueKind == JsonValueKind.Undefined ? "" : data.GetRawText());
        return [];
    }

    /// <summary>
    /// The queue is fetched here, on the caller's thread and before any await, because the
    /// continuation may run on another one.
    /// </summary>
    private static Task Send(string function, IReadOnlyDictionary<string, object?>? args, Func<JsonElement, List<Action>> read) =>
        ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync(function, args), MainThreadQueue.Current, read);

    /// <summary>
    /// The returned task completes once the writes are posted, not once they have run, so a caller
    /// that awaits it may still see the old field values.
    /// </summary>
    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame, Func<JsonElement, List<Action>> read)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded) return;
        var writes = read(result.Result);
        // Readers that only log return an empty list, so score and status reports post nothing to
        // the frame.
        if (writes.Count == 0) return;
        // One posted action runs the whole list, so the main thread does not see an answer half
        // applied between two frames.
        frame.Post(() =>
        {
            foreach (var write in writes) write();
        });
    }
}
