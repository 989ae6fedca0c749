using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "getVersusPlayerData": the opponent's versus counters for the lobby. Only the public part of a
/// profile goes out, and only to the player themself or to someone facing them in a hosted game.
/// </summary>
internal sealed class GetVersusPlayerDataFunction(Database database, TimeProvider clock, ProfileStore profiles) : ICallableFunction
{
    private const string PlayerIdKey = "versusPlayerId";

    private static readonly HashSet<string> Keys = [PlayerIdKey];

    private static readonly string[] PublicKeys =
        ["playerUID", "displayName", "avatarImage", "avatarFrame", "versusGamesPlayed", "versusGamesWon", "versusTopScore"];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "getVersusPlayerData";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var playerId = FunctionArguments.Of(call.Data, Keys).Text(PlayerIdKey, 1, VersusLimits.MaxPlayerId);
        if (playerId != call.CallerId && !await _games.ShareGameAsync(call.CallerId, playerId, ct).ConfigureAwait(false))
        {
            throw new FunctionException(FunctionStatus.PermissionDenied, "Only an opponent's data can be read.");
        }

        var row = await profiles.GetOrCreateAsync(playerId, ct).ConfigureAwait(false)
            ?? throw new FunctionException(FunctionStatus.NotFound, "There is no such player.");
        var profile = ProfileDocument.From(row);

        // A player who never had a versus top score has none; the game then shows 0.
        var document = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in PublicKeys.Where(profile.ContainsKey))
        {
            document[key] = profile[key];
        }

        return document;
    }
}
