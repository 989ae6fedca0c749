namespace Towers.Backend.Versus;

/// <summary>The two duels that share the hosted games: five rounds of versus, or one sudden-death round on a shared deal.</summary>
internal enum HostedGameMode
{
    Versus,
    SuddenDeath,
}
