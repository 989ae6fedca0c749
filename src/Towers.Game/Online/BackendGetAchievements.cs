using System.Text.Json;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Fetches the player's achievement statuses into <see cref="AchievementsData"/>. The answer is read on
/// a worker thread, key by key in the table's order, into status writes for the next frame; a missing
/// key ends the reading there (the statuses before it stand) and leaves the conversion flag down.
/// </summary>
public sealed class BackendGetAchievements : Component
{
    public void GetAchievementsData() => _ = TryToGetAchievementsData();

    public Task TryToGetAchievementsData()
    {
        Log.Info("get achievements data call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getAchievementsData"), MainThreadQueue.Current);
    }

    /// <summary>The writes an answer makes, in order; the conversion flag comes last, only when every key was there.</summary>
    public static List<Action> ReadAchievements(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info(" achievements data from backend returned result ");
        if (data.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"the achievements came back as {data.ValueKind}, not as a map; nothing is read");
            return writes;
        }

        foreach (var entry in AchievementsData.Table)
        {
            if (!data.TryGetProperty(entry.BackendKey, out var value))
            {
                Log.Warning($"achievement key {entry.BackendKey} is missing; the achievements are read up to here");
                return writes;
            }

            var status = BackendValues.Text(value);
            writes.Add(() => entry.Status = status);
        }

        Log.Info("All achievements data is loaded");
        writes.Add(() => AchievementsData.ProcessAchievementsData = true);
        return writes;
    }

    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded) return;
        var writes = ReadAchievements(result.Result);
        if (writes.Count == 0) return;
        frame.Post(() =>
        {
            foreach (var write in writes) write();
        });
    }
}
