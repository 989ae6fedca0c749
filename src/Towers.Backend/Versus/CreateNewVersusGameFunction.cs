using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>
/// "createNewVersusGame": opens a game with the caller as host and answers its id. The game is listed
/// in the lobby once the host's first "updateHostedVersusGameDocumentId" says it is ready.
/// </summary>
internal sealed class CreateNewVersusGameFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private static readonly HashSet<string> Keys = [.. VersusArguments.PlayerKeys];

    private readonly HostedGameStore _games = new(database, clock);

    public string Name => "createNewVersusGame";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var host = VersusArguments.Player(FunctionArguments.Of(call.Data, Keys), call);
        return await _games.CreateAsync(host, listed: false, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
    }
}
