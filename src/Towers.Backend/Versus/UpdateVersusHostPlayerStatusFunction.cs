namespace Towers.Backend.Versus;

/// <summary>"updateVersusHostPlayerStatus": the host's push of their running total and finished flag, every refresh of a launched game.</summary>
internal sealed class UpdateVersusHostPlayerStatusFunction(HostedGamePushes pushes)
    : SidePushFunction(pushes, "updateVersusHostPlayerStatus", VersusSide.Host, "hostUserCurrentScore", "hostUserGameFinished");
