using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "joinHostedVersusGame": the caller takes the guest's place. The lobby sends the player's id, name
/// and pictures with the game id; the shorter way of hosting sends the game id alone, and then the
/// name and pictures come from the stored profile. It is all four or none.
/// </summary>
internal sealed class JoinHostedVersusGameFunction(Database database, TimeProvider clock, ProfileStore profiles) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [VersusArguments.GameIdKey, .. VersusArguments.PlayerKeys];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "joinHostedVersusGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var gameId = VersusArguments.GameId(arguments);
        var sent = VersusArguments.PlayerKeys.Count(arguments.Has);
        if (sent is not 0 && sent != VersusArguments.PlayerKeys.Length)
        {
            throw FunctionException.InvalidArgument("Send \"playerUID\", \"displayName\", \"avatarImage\" and \"avatarFrame\" together, or none of them.");
        }

        var guest = sent == 0
            ? await VersusArguments.FromProfileAsync(profiles, call.CallerId, ct).ConfigureAwait(false)
            : VersusArguments.Player(arguments, call);
        var game = await _games.JoinAsync(gameId, guest, ct).ConfigureAwait(false);
        return game.ToRecord();
    }
}
