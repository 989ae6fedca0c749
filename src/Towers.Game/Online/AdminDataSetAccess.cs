using System.Text.Json;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Settings the backend's operator sets for every player. Each scene's copy asks once, as soon as a
/// player is signed in; until an answer arrives (or when it never does) the values stay as they were,
/// the built-in defaults at first. The consumers read the fields whenever they start a timer.
/// </summary>
public sealed class AdminDataSetAccess : Component
{
    public const int DefaultAdsScreenDurationTime = 2;
    public const int DefaultVersusModeDataRefreshRate = 4;

    /// <summary>Seconds the promotion screen stays up.</summary>
    public static int AdsScreenDurationTime = DefaultAdsScreenDurationTime;

    /// <summary>Seconds between two polls of a running versus game.</summary>
    public static int VersusModeDataRefreshRate = DefaultVersusModeDataRefreshRate;

    public bool dataSetAcquired;

    protected override void Update()
    {
        if (!PlayerProfile.UserSignedIn || dataSetAcquired) return;
        dataSetAcquired = true;
        _ = TryToGetAdminDataSet();
    }

    public void GetAdminDataSet() => _ = TryToGetAdminDataSet();

    public Task TryToGetAdminDataSet()
    {
        Log.Info("get admin data set call");
        return ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getAdminDataSet"), MainThreadQueue.Current);
    }

    /// <summary>The writes an answer makes, in the game's order; a missing or non-numeric key ends the reading there.</summary>
    public static List<Action> ReadAdminDataSet(JsonElement data)
    {
        var writes = new List<Action>();
        Log.Info("data from backend returned result ");
        Log.Info("data from backend returned result 2");
        if (data.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"the admin data set came back as {data.ValueKind}, not as a map; nothing is read");
            return writes;
        }

        if (!TryRead(data, "adsScreenDurationTime", out var duration)) return writes;
        writes.Add(() => AdsScreenDurationTime = duration);
        if (!TryRead(data, "versusModeDataRefreshRate", out var refresh)) return writes;
        writes.Add(() => VersusModeDataRefreshRate = refresh);
        Log.Info("data from backend returned result 2-1");
        return writes;
    }

    private static bool TryRead(JsonElement data, string key, out int value)
    {
        value = 0;
        if (data.TryGetProperty(key, out var element) && BackendValues.TryInteger(element, out value)) return true;
        Log.Warning($"admin data set key {key} is missing or not a whole number; the settings are read up to here");
        return false;
    }

    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        if (!result.Succeeded) return;
        var writes = ReadAdminDataSet(result.Result);
        if (writes.Count == 0) return;
        frame.Post(() =>
        {
            foreach (var write in writes) write();
        });
    }

    /// <summary>Every scene holds one, so a sign-in or a new scene asks again.</summary>
    public static void AddToScene() => new GameObject("AdminDataSetAccess").AddComponent<AdminDataSetAccess>();

    public static void ResetToInitialValues()
    {
        AdsScreenDurationTime = DefaultAdsScreenDurationTime;
        VersusModeDataRefreshRate = DefaultVersusModeDataRefreshRate;
    }
}
