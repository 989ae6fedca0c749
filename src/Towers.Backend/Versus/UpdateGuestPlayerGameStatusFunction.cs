namespace Towers.Backend.Versus;

/// <summary>"updateGuestPlayerGameStatus": the guest's finished flag alone ("true" or "false"), as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateGuestPlayerGameStatusFunction(HostedGamePushes pushes)
    : SidePushFunction(pushes, "updateGuestPlayerGameStatus", VersusSide.Guest, scoreKey: null, "statusId");
