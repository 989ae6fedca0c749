using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"refreshHostedSuddenDeathGame": the waiting host's sign of life on every poll; a game whose host stops refreshing leaves the list.</summary>
internal sealed class RefreshHostedSuddenDeathGameFunction(Database database, TimeProvider clock)
    : SuddenDeathGameCall(database, clock, "refreshHostedSuddenDeathGame")
{
    protected override Task<HostedGame> ActAsync(string gameId, string callerId, CancellationToken ct) =>
        Games.RefreshHostAsync(gameId, callerId, ct);
}
