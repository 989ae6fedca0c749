using Towers.Backend.Storage;
using Towers.Backend.Versus;

namespace Towers.Backend.SuddenDeath;

/// <summary>"launchHostedSuddenDeathGame": the host starts the duel once a guest is in; the answer carries the deal drawn for both.</summary>
internal sealed class LaunchHostedSuddenDeathGameFunction(Database database, TimeProvider clock)
    : SuddenDeathGameCall(database, clock, "launchHostedSuddenDeathGame")
{
    protected override Task<HostedGame> ActAsync(string gameId, string callerId, CancellationToken ct) =>
        Games.LaunchAsync(gameId, callerId, ct);
}
