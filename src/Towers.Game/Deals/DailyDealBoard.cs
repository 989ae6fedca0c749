/*
 * Fetches one day's score board from the server and turns the JSON answer into a list the panels
 * can show. Fetch starts the call and returns at once, FetchAsync awaits the answer and posts the
 * callback to the frame queue, and Read yields null for an answer of the wrong shape, which
 * becomes a problem text.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;

namespace Towers.Game.Deals;

/// <summary>A day's proven board as the server sent it ("getDailyDealBoard"): names and scores, best first, and the player's place.</summary>
public sealed record DailyDealBoard(string Day, IReadOnlyList<(string Name, int Score)> Entries, int? Place)
{
    /// <summary>Asks for the day's board; <paramref name="then"/> gets it on the frame thread, or null with why not.</summary>
    public static void Fetch(string day, Action<DailyDealBoard?, string?> then)
    {
        Log.Info("get daily deal board call");
        // The queue is taken here, before the await, because the code after it may run on another
        // thread.
        _ = FetchAsync(day, then, MainThreadQueue.Current);
    }

    private static async Task FetchAsync(string day, Action<DailyDealBoard?, string?> then, MainThreadQueue frame)
    {
        var result = await BackendConnection.CallFunctionAsync("getDailyDealBoard", new OrderedDictionary<string, object?> { ["day"] = day })
            .ConfigureAwait(false);
        var board = result.Succeeded ? Read(result.Result) : null;
        var problem = board is not null ? null : result.Succeeded ? "The server's answer held no board." : result.ErrorMessage ?? result.ErrorStatus;
        frame.Post(() => then(board, problem));
    }

    private static DailyDealBoard? Read(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("day", out var day) || day.ValueKind != JsonValueKind.String
            || !data.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array) return null;
        var list = new List<(string, int)>();
        foreach (var entry in entries.EnumerateArray())
        {
            // A malformed entry is skipped and the rest of the board kept.
            if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("displayName", out var name)
                && entry.TryGetProperty("score", out var score) && BackendValues.TryInteger(score, out var points))
                list.Add((BackendValues.Text(name), points));
        }

        // The place is optional: missing or not an integer gives null, and the board still counts
        // as read.
        int? place = data.TryGetProperty("place", out var at) && BackendValues.TryInteger(at, out var number) ? number : null;
        return new DailyDealBoard(day.GetString()!, list, place);
    }
}
