namespace Towers.Backend.Versus;

/// <summary>"updateHostPlayerGameStatus": the host's finished flag alone ("true" or "false"), as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateHostPlayerGameStatusFunction(HostedGamePushes pushes)
    : SidePushFunction(pushes, "updateHostPlayerGameStatus", VersusSide.Host, scoreKey: null, "statusId");
