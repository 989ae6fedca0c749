namespace Towers.Backend.Versus;

/// <summary>"updateVersusGuestPlayerStatus": the guest's push of their running total and finished flag, every refresh of a launched game.</summary>
internal sealed class UpdateVersusGuestPlayerStatusFunction(HostedGamePushes pushes)
    : SidePushFunction(pushes, "updateVersusGuestPlayerStatus", VersusSide.Guest, "guestUserCurrentScore", "guestUserGameFinished");
