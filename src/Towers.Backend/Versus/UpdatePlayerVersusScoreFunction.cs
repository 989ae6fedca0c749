using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "updatePlayerVersusScore": the caller's versus wins after a game, which the versus board reads from
/// the profile. The name and pictures that come with it are checked but not stored here: the name
/// belongs to the account and the pictures to the profile push.
/// </summary>
internal sealed class UpdatePlayerVersusScoreFunction(Database database, TimeProvider clock, ProfileStore profiles) : ICallableFunction
{
    private const string WonKey = "versusGamesWon";

    private static readonly HashSet<string> Keys = [.. VersusArguments.PlayerKeys, WonKey];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "updatePlayerVersusScore";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var won = arguments.Number(WonKey, 0, ProfileLimits.MaxGames);
        var player = VersusArguments.Player(arguments, call);

        // A profile is made on first touch; a player may win before their first profile fetch.
        _ = await profiles.GetOrCreateAsync(player.Id, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
        var stored = await _games.RaiseVersusWinsAsync(player.Id, won, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { [WonKey] = stored };
    }
}
