namespace Towers.Backend.Versus;

/// <summary>"updateHostPlayerScore": the host's running total alone, as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateHostPlayerScoreFunction(HostedGamePushes pushes)
    : SidePushFunction(pushes, "updateHostPlayerScore", VersusSide.Host, "score", finishedKey: null);
