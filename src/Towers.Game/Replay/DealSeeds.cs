using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Replay;

/// <summary>
/// Where the next normal game's deal seed comes from: the seed the player started the game with
/// (<c>--seed</c>, to play a friend's cards), else one our server issued to the signed-in player
/// (asked for when the start button is pressed), else one of the game's own. A deal the player
/// chose (the daily deal, a deal by number) serves the next game only.
/// </summary>
public static class DealSeeds
{
    /// <summary>Every normal game of this run deals from this seed when it is set.</summary>
    public static int? Shared { get; set; }

    private static int? _issued;
    private static DealSeed? _chosen;

    /// <summary>A request to the server is out and has not been answered yet.</summary>
    public static bool Waiting { get; private set; }

    public static void ResetToInitialValues()
    {
        Shared = null;
        _issued = null;
        _chosen = null;
        Waiting = false;
    }

    /// <summary>The next normal game deals from this seed, unless the whole run plays one (<see cref="Shared"/>).</summary>
    public static void ChooseNext(DealSeed seed) => _chosen = seed;

    /// <summary>Asks the server for a seed when it can issue one to this player.</summary>
    public static void Request()
    {
        if (Shared is not null || _chosen is not null || _issued is not null || !PlayerProfile.UserSignedIn || BackendConnection.Current is null) return;
        Waiting = true;
        Log.Info("get deal seed call");
        _ = ApplyWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getDealSeed"), MainThreadQueue.Current);
    }

    /// <summary>The seed for the game that starts now.</summary>
    public static DealSeed Take()
    {
        Waiting = false;
        if (Shared is { } shared) return new DealSeed(shared, false);
        if (_chosen is { } chosen)
        {
            _chosen = null;
            return chosen;
        }
        if (_issued is { } issued)
        {
            _issued = null;
            return new DealSeed(issued, true);
        }
        return new DealSeed(GameRandom.Range(int.MinValue, int.MaxValue), false);
    }

    /// <summary>The seed of an answer {"seed": n}, or null when the answer has another shape.</summary>
    public static int? ReadSeed(JsonElement data) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty("seed", out var seed) && BackendValues.TryInteger(seed, out var value)
            ? value : null;

    private static async Task ApplyWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        var seed = result.Succeeded ? ReadSeed(result.Result) : null;
        // A late answer still counts: the seed stays the player's and serves the next game.
        frame.Post(() =>
        {
            Waiting = false;
            if (seed is { } value) _issued = value;
        });
    }
}
