using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateGuestPlayerScore": the guest's running total alone, as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateGuestPlayerScoreFunction(Database database, TimeProvider clock)
    : SidePushFunction(database, clock, "updateGuestPlayerScore", VersusSide.Guest, "score", finishedKey: null);
