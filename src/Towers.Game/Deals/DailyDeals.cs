using System.Globalization;
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;

namespace Towers.Game.Deals;

/// <summary>
/// Today's deal as last heard from the server ("getDailyDeal", which answers guests too), and the
/// signed-in player's standing on it. The last deal heard of is kept in the preferences, so a game
/// without the server in reach still plays it, unrated.
/// </summary>
public static class DailyDeals
{
    public const string KeptDealKey = "DailyDealLast";

    /// <summary>The deal to play: heard this run, else the one kept from an earlier run; null before either.</summary>
    public static DailyDealInfo? Deal { get; private set; }

    /// <summary>The player's standing on <see cref="Deal"/>; null for a guest or before the server answered.</summary>
    public static DailyDealStanding? Standing { get; private set; }

    /// <summary>Why the server could not tell today's deal, when it could not.</summary>
    public static string? Problem { get; private set; }

    public static bool Asking { get; private set; }

    /// <summary>Counts every answer applied, so a panel knows when to show it again.</summary>
    public static int Answers { get; private set; }

    public static void ResetToInitialValues()
    {
        Deal = null;
        Standing = null;
        Problem = null;
        Asking = false;
        Answers = 0;
    }

    /// <summary>Asks the server for today's deal and the player's standing on it; the kept deal serves until it answers.</summary>
    public static void Refresh()
    {
        Deal ??= Kept();
        if (Asking) return;
        Asking = true;
        Log.Info("get daily deal call");
        _ = ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getDailyDeal"), MainThreadQueue.Current);
    }

    /// <summary>Seconds until the day's deal changes, or null when that is not known (a deal kept from an earlier run).</summary>
    public static double? SecondsLeft => Deal?.EndsAt is { } endsAt ? Math.Max(0, endsAt - Time.TimeSinceStart) : null;

    /// <summary>True while the deal to play is not today's as the server last said: kept from an earlier run, or its day over.</summary>
    public static bool Stale => Deal is not { EndsAt: not null } || SecondsLeft <= 0;

    internal static void Apply(FunctionResult result)
    {
        Asking = false;
        Answers++;
        if (!result.Succeeded || ReadDeal(result.Result) is not { } deal)
        {
            Problem = result.Succeeded ? "The server's answer held no deal." : result.ErrorMessage ?? result.ErrorStatus ?? "no answer";
            Deal ??= Kept();
            return;
        }

        Problem = null;
        Deal = deal;
        Preferences.SetString(KeptDealKey, deal.Day + " " + deal.Seed.ToString(CultureInfo.InvariantCulture));
        Standing = ReadStanding(result.Result);
    }

    /// <summary>A rated try was begun: the standing says played until the server tells more.</summary>
    internal static void TryBegun() => Standing = (Standing ?? new DailyDealStanding(false, 0, null, null, 0)) with { Played = true };

    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        frame.Post(() => Apply(result));
    }

    private static DailyDealInfo? ReadDeal(JsonElement data) =>
        data.ValueKind == JsonValueKind.Object
        && data.TryGetProperty("day", out var day) && day.ValueKind == JsonValueKind.String && DailyDealInfo.Parse(day.GetString()!) is { } date
        && data.TryGetProperty("seed", out var seed) && BackendValues.TryInteger(seed, out var value)
        && data.TryGetProperty("secondsLeft", out var left) && left.TryGetDouble(out var seconds)
            ? new DailyDealInfo(date, value, Time.TimeSinceStart + seconds) : null;

    private static DailyDealStanding? ReadStanding(JsonElement data)
    {
        if (!data.TryGetProperty("played", out var played) || played.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
        return new DailyDealStanding(played.GetBoolean(), Number(data, "score") ?? 0, Number(data, "provenScore"), Number(data, "place"),
            Number(data, "streak") ?? 0);
    }

    private static int? Number(JsonElement data, string key) =>
        data.TryGetProperty(key, out var value) && BackendValues.TryInteger(value, out var number) ? number : null;

    private static DailyDealInfo? Kept()
    {
        var kept = Preferences.GetString(KeptDealKey, "").Split(' ');
        return kept.Length == 2 && DailyDealInfo.Parse(kept[0]) is { } date
            && int.TryParse(kept[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? new DailyDealInfo(date, seed, null) : null;
    }

    /// <summary>The time left of the day as the panels say it: "7 h 09 min left", or only the hours ("7 h left") where room is short; under an hour "42 min left".</summary>
    public static string TimeLeft(double seconds, bool hoursOnly = false)
    {
        var minutes = (int)Math.Ceiling(seconds / 60);
        if (minutes < 60) return $"{minutes} min left";
        return hoursOnly ? $"{minutes / 60} h left" : $"{minutes / 60} h {minutes % 60:00} min left";
    }

    /// <summary>A score with its thousands marked, "6,672,000".</summary>
    public static string Points(int score) => score.ToString("N0", CultureInfo.InvariantCulture);
}
