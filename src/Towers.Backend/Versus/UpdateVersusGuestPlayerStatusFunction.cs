using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateVersusGuestPlayerStatus": the guest's push of their running total and finished flag, every refresh of a launched game.</summary>
internal sealed class UpdateVersusGuestPlayerStatusFunction(Database database, TimeProvider clock)
    : SidePushFunction(database, clock, "updateVersusGuestPlayerStatus", VersusSide.Guest, "guestUserCurrentScore", "guestUserGameFinished");
