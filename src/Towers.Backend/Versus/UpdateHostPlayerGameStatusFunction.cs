using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateHostPlayerGameStatus": the host's finished flag alone ("true" or "false"), as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateHostPlayerGameStatusFunction(Database database, TimeProvider clock)
    : SidePushFunction(database, clock, "updateHostPlayerGameStatus", VersusSide.Host, scoreKey: null, "statusId");
