using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"getHostedSuddenDeathGameData": the record both devices poll. Its players may always read it; anyone may while it is open.</summary>
internal sealed class GetHostedSuddenDeathGameDataFunction(Database database, TimeProvider clock)
    : SuddenDeathGameCall(database, clock, "getHostedSuddenDeathGameData")
{
    protected override async Task<HostedGame> ActAsync(string gameId, string callerId, CancellationToken ct)
    {
        var game = await Games.FindAsync(gameId, ct).ConfigureAwait(false) ?? throw VersusRefusals.NoGame();
        return game.IsPlayer(callerId) || game.IsOpen ? game : throw VersusRefusals.NotPlayer();
    }
}
