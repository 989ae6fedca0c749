using System.Text.Json;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Fetches the backend's copy of the profile into the record after every sign-in. The answer is read
/// on a worker thread, key by key in a fixed order, into a list of field writes that the next frame
/// applies; a key that is missing or not a number ends the reading, and what was read before it stands.
/// </summary>
public sealed class BackendGetProfile : Component
{
    private enum Kind { Text, Integer, OptionalInteger }

    private sealed record Key(string Name, Kind Kind, Action<string>? SetText, Action<int>? SetNumber, string? Before = null, Func<string, string>? After = null);

    private static readonly Key[] Keys =
    [
        new("playerUID", Kind.Text, v => PlayerProfile.PlayerUID = v, null, "data from backend returned result 2", v => v),
        new("displayName", Kind.Text, v => PlayerProfile.DisplayName = v, null, After: v => "display name " + v),
        new("age", Kind.Integer, null, v => PlayerProfile.Age = v, "data from backend returned result 2-1"),
        new("gender", Kind.Text, v => PlayerProfile.Gender = v, null, "data from backend returned result 2-2"),
        new("region", Kind.Text, v => PlayerProfile.Region = v, null, "data from backend returned result 2-3"),
        new("avatarImage", Kind.Integer, null, v => PlayerProfile.AvatarImage = v, "data from backend returned result 2-4", _ => "data from backend returned avatar image"),
        Counter("currencyAmount", v => PlayerProfile.CurrencyAmount = v),
        Counter("totalCurrencyEarned", v => PlayerProfile.TotalCurrencyEarned = v),
        Counter("gamesPlayed", v => PlayerProfile.GamesPlayed = v),
        Counter("gamesWon", v => PlayerProfile.GamesWon = v),
        Counter("topScore", v => PlayerProfile.TopScore = v),
        Counter("versusGamesPlayed", v => PlayerProfile.VersusGamesPlayed = v),
        Counter("versusGamesWon", v => PlayerProfile.VersusGamesWon = v),
        Counter("suddenDeathGamesWon", v => PlayerProfile.SuddenDeathGamesWon = v),
        Counter("suddenDeathGamesPlayed", v => PlayerProfile.SuddenDeathGamesPlayed = v),
        Counter("bestGlobalRanking", v => PlayerProfile.BestGlobalRanking = v),
        Counter("currentGlobalRanking", v => PlayerProfile.CurrentGlobalRanking = v),
        new("highestCombo", Kind.OptionalInteger, null, v => PlayerProfile.HighestCombo = v),
        new("versusTopScore", Kind.OptionalInteger, null, v => PlayerProfile.VersusTopScore = v),
    ];

    /// <summary>Read after the record is complete: the frame is not among the saved fields.</summary>
    private static readonly Key AvatarFrame = Counter("avatarFrame", v => PlayerProfile.AvatarFrame = v);

    public void GetPlayerProfileData() => _ = TryToGetPlayerProfileData();

    public Task TryToGetPlayerProfileData()
    {
        Log.Info("get profile data call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getPlayerProfileData"), MainThreadQueue.Current);
    }

    /// <summary>
    /// The writes a profile answer makes, in order. The save flag comes last, after the frame, so the
    /// frame thread sees a complete record when it saves; it is left out when a key before the frame failed.
    /// </summary>
    public static List<Action> ReadProfile(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        if (data.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"the profile came back as {data.ValueKind}, not as a map; nothing is read");
            return writes;
        }

        var names = data.EnumerateObject().Select(p => p.Name).ToList();
        Log.Info(BackendValues.Decimal(names.Count));
        foreach (var name in names) Log.Info(name);

        foreach (var key in Keys)
            if (!Read(data, key, writes)) return writes;

        Log.Info("All player profile data is loaded");
        Read(data, AvatarFrame, writes);
        writes.Add(() => PlayerProfile.SaveDataFromBackend = true);
        return writes;
    }

    private static Key Counter(string name, Action<int> set) => new(name, Kind.Integer, null, set);

    private static bool Read(JsonElement data, Key key, List<Action> writes)
    {
        if (key.Before is { } before) Log.Info(before);
        if (!data.TryGetProperty(key.Name, out var value))
        {
            if (key.Kind != Kind.OptionalInteger) return Stop(key.Name, "is missing");
            writes.Add(() => key.SetNumber!(0));
            return true;
        }

        var text = BackendValues.Text(value);
        if (key.Kind == Kind.Text) writes.Add(() => key.SetText!(text));
        else if (BackendValues.TryInteger(value, out var number)) writes.Add(() => key.SetNumber!(number));
        else return Stop(key.Name, "is not a whole number");

        if (key.After is { } after) Log.Info(after(text));
        return true;
    }

    private static bool Stop(string key, string why)
    {
        Log.Warning($"profile key {key} {why}; the profile is read up to here");
        return false;
    }

    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded) return;
        var writes = ReadProfile(result.Result);
        if (writes.Count == 0) return;
        frame.Post(() =>
        {
            foreach (var write in writes) write();
        });
    }
}
