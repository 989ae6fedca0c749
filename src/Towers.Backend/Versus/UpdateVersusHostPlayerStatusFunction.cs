using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateVersusHostPlayerStatus": the host's push of their running total and finished flag, every refresh of a launched game.</summary>
internal sealed class UpdateVersusHostPlayerStatusFunction(Database database, TimeProvider clock)
    : SidePushFunction(database, clock, "updateVersusHostPlayerStatus", VersusSide.Host, "hostUserCurrentScore", "hostUserGameFinished");
