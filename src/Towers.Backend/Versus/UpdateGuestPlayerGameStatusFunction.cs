using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateGuestPlayerGameStatus": the guest's finished flag alone ("true" or "false"), as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateGuestPlayerGameStatusFunction(Database database, TimeProvider clock)
    : SidePushFunction(database, clock, "updateGuestPlayerGameStatus", VersusSide.Guest, scoreKey: null, "statusId");
