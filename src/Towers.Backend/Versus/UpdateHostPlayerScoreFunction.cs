using Towers.Backend.Storage;

namespace Towers.Backend.Versus;

/// <summary>"updateHostPlayerScore": the host's running total alone, as the shorter way of hosting pushes it.</summary>
internal sealed class UpdateHostPlayerScoreFunction(Database database, TimeProvider clock)
    : SidePushFunction(database, clock, "updateHostPlayerScore", VersusSide.Host, "score", finishedKey: null);
