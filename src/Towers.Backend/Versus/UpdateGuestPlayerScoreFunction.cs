namespace Towers.Backend.Versus;

/// <summary>"updateGuestPlayerScore": the guest's running total alone, as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateGuestPlayerScoreFunction(HostedGamePushes pushes)
    : SidePushFunction(pushes, "updateGuestPlayerScore", VersusSide.Guest, "score", finishedKey: null);
